/*
 * Polls the state held by DesktopHostSdk once a frame and turns it into UI. OnCreate builds the
 * banner and the overlay, both inactive, and has to run before the late update touches their
 * fields. OnLateUpdate reads BannerVisible, BannerGravity and Overlay, then passes a shown ad to
 * PlayVideo, which builds the moving picture on its first call and animates it from then on.
 * Closing goes the other way: the button calls CloseOverlay, the SDK clears Overlay, and the
 * following late update hides the window. The master volume is lowered for as long as an ad is up,
 * and OnDestroy raises it if the view goes first.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Audio;
using Holdline.Engine.Rendering;
using Holdline.Engine.Text;
using Holdline.Engine.UI;
using static Vanta.UiBuild;

namespace QuilloSDK.Desktop;

/// <summary>
/// Draws the desktop host SDK: the banner strip at the top or bottom, and the interstitial and rewarded
/// overlays, on an overlay canvas with the highest sort order. A shown overlay covers the whole window
/// and catches every touch, so nothing below it can be pressed.
/// </summary>
/// <remarks>Follows the host SDK's state once a frame, after the updates.</remarks>
public sealed class HostSdkView : Behaviour
{
    /// <summary>Sort order of the host SDK's canvas: above every canvas of the game.</summary>
    public const int SortOrder = short.MaxValue;

    /// <summary>Height of the banner strip in reference units (1080 × 1920); the game's layouts keep it clear.</summary>
    public const float BannerHeight = 150f;

    /// <summary>
    /// Channels are bytes scaled to the 0 to 1 range, so 0x1B is 27 / 255, about 0.106.
    /// </summary>
    private static readonly Color Navy = new(0x1B / 255f, 0x23 / 255f, 0x30 / 255f);
    private static readonly Color Green = new(0x3C / 255f, 0xCB / 255f, 0x6B / 255f);
    private static readonly Color Grey = new(0xA9 / 255f, 0xB4 / 255f, 0xC4 / 255f);

    private SceneObject banner = null!;
    private SceneObject overlay = null!;
    private TextLabel title = null!;
    private TextLabel countdown = null!;
    private Image progress = null!;
    private SceneObject closeButton = null!;
    private TextLabel closeLabel = null!;
    /// <summary>
    /// The ad and state the countdown text was last built for. A real state is zero or more, so -1
    /// matches none and the first ad gets its text.
    /// </summary>
    private HostAdOverlay? shownAd;
    private int shownState = -1;

    // The stand-in "video": a backdrop drifting through three colours, soft lights wandering over it and a
    // pulsing play mark, so an ad reads as something playing rather than a dialog.
    private static readonly Color[] VideoColors = [new(0.07f, 0.29f, 0.37f), new(0.23f, 0.12f, 0.37f), new(0.37f, 0.16f, 0.12f)];
    private const float VideoWidth = 860f;
    private const float VideoHeight = 484f;
    // Built when the first ad shows: start-up does not draw its sprites for a session that may show none.
    private Transform videoCard = null!;
    /// <summary>
    /// Null until BuildVideo has run, which is how PlayVideo knows whether to build. The entries of
    /// videoLights and videoMark are set in that same call and must not be used before it.
    /// </summary>
    private Image? videoBackdrop;
    private readonly Image[] videoLights = new Image[4];
    private Image videoMark = null!;
    /// <summary>
    /// The ad the animation clock belongs to, and the unscaled time at which that ad was first
    /// drawn.
    /// </summary>
    private HostAdOverlay? playingAd;
    private float playingSince;

    /// <summary>The game's master volume while an ad is shown.</summary>
    public const float DuckedVolume = 0.25f;

    /// <summary>
    /// True while this view holds the volume down, so the volume is written on a change and not
    /// every frame.
    /// </summary>
    private bool ducked;

    /// <summary>The canvas the host SDK draws on.</summary>
    public Canvas Canvas { get; private set; } = null!;

    /// <summary>The close button of the overlay (shown only while the ad may close).</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>The banner strip.</summary>
    public SceneObject Banner => banner;

    /// <summary>The countdown line the player reads.</summary>
    public string Countdown => countdown.Text;

    /// <summary>The full-window overlay.</summary>
    public SceneObject OverlayObject => overlay;

    /// <summary>
    /// Builds everything but the video picture, under the SDK's own object, so the canvas lives and
    /// dies with that object.
    /// </summary>
    protected override void OnCreate()
    {
        var root = new SceneObject("HostSdkCanvas", Transform, ui: true) { Layer = 5 };
        Canvas = root.AddComponent<Canvas>();
        Canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        Canvas.SortOrder = SortOrder;
        Canvas.ReferenceResolution = new Vector2(1080f, 1920f);

        banner = Node("Banner", root.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, BannerHeight));
        Panel(banner, new Color(0.96f, 0.96f, 0.93f), true);
        var tag = Node("AdTag", banner.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(70f, 44f));
        tag.RectTransform!.AnchoredPosition = new Vector2(24f, 0f);
        Panel(tag, new Color(0.95f, 0.75f, 0.1f), false);
        Label(Fill("Text", tag.Transform), "AD", 28, Navy, TextAnchor.MiddleCenter, bold: true);
        var bannerText = Fill("Text", banner.Transform);
        // The tag ends at 24 + 70 = 94 units from the left, so text starting at 120 stays clear of
        // it.
        bannerText.RectTransform!.OffsetMin = new Vector2(120f, 0f);
        Label(bannerText, "Holdline Partner Network · test banner", 36, Navy, TextAnchor.MiddleLeft);
        banner.SetActive(false);

        overlay = Fill("Overlay", root.Transform);
        Panel(overlay, new Color(0.02f, 0.03f, 0.05f, 0.97f), true);
        var card = Node("Card", overlay.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(940f, 1080f));
        Panel(card, Navy, false);
        var network = Node("Network", card.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-80f, 60f));
        network.RectTransform!.AnchoredPosition = new Vector2(0f, -40f);
        Label(network, "Holdline Partner Network", 30, Grey, TextAnchor.MiddleLeft);
        var heading = Node("Title", card.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-80f, 100f));
        heading.RectTransform!.AnchoredPosition = new Vector2(0f, -100f);
        title = Label(heading, string.Empty, 60, Color.White, TextAnchor.MiddleLeft, bold: true);
        // Only the parent is remembered here; PlayVideo hands it to BuildVideo when an ad first
        // shows.
        videoCard = card.Transform;
        var body = Node("Body", card.Transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-80f, 110f));
        body.RectTransform!.AnchoredPosition = new Vector2(0f, 250f);
        Label(body, "This is where a video ad would play.\nHoldline's desktop build shows a stand-in.", 32, Grey, TextAnchor.MiddleCenter);
        var count = Node("Countdown", card.Transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-80f, 90f));
        count.RectTransform!.AnchoredPosition = new Vector2(0f, 130f);
        countdown = Label(count, string.Empty, 44, Color.White, TextAnchor.MiddleCenter, bold: true);
        var bar = Node("Progress", card.Transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-80f, 20f));
        bar.RectTransform!.AnchoredPosition = new Vector2(0f, 80f);
        Panel(bar, new Color(1f, 1f, 1f, 0.15f), false);
        var fill = Fill("Fill", bar.Transform);
        progress = Panel(fill, Green, false);
        // The Filled type is what lets OnLateUpdate draw progress by setting FillAmount alone,
        // with no resizing of the bar.
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;

        closeButton = Node("Close", overlay.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(220f, 120f));
        closeButton.RectTransform!.AnchoredPosition = new Vector2(-40f, -60f);
        var closeImage = Panel(closeButton, new Color(1f, 1f, 1f, 0.12f), true);
        CloseButton = closeButton.AddComponent<Button>();
        CloseButton.TargetGraphic = closeImage;
        // The handler hides nothing itself. CloseOverlay refuses while the ad may not close;
        // otherwise it clears the SDK's Overlay and queues the close message, and the view follows
        // from that.
        CloseButton.OnClick.AddListener(static () => DesktopHostSdk.Instance.CloseOverlay());
        closeLabel = Label(Fill("Text", closeButton.Transform), "× Close", 40, Color.White, TextAnchor.MiddleCenter);
        overlay.SetActive(false);
    }

    /// <summary>
    /// Adds the picture to the card and fills the fields PlayVideo animates. The backdrop is
    /// returned so that the caller has a non-null reference on the first call too.
    /// </summary>
    private Image BuildVideo(Transform card)
    {
        var video = Node("Video", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(VideoWidth, VideoHeight));
        // The picture spans 230 to 230 + 484 = 714 units below the card's top. The body text
        // begins at 1080 - 250 - 110 = 720, so only 6 units are free before a taller picture would
        // overlap it.
        video.RectTransform!.AnchoredPosition = new Vector2(0f, -230f);
        videoBackdrop = Panel(video, VideoColors[0], false);
        // One sprite serves the four lights and the ring; its pixels are white and differ only in
        // alpha, leaving the colour to each Image.
        var disc = SoftDisc();
        for (var i = 0; i < videoLights.Length; i++)
        {
            var light = Node("Light" + i, video.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200f + (i * 20f)));
            videoLights[i] = Panel(light, new Color(1f, 1f, 1f, 0.1f), false);
            videoLights[i].Sprite = disc;
        }

        var ring = Node("Ring", video.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(170f, 170f));
        var ringImage = Panel(ring, new Color(0f, 0f, 0f, 0.35f), false);
        ringImage.Sprite = disc;
        var mark = Node("Play", ring.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(90f, 90f));
        // The triangle's mass lies left of its image's centre, at x of about 38.7 out of 96, so
        // the mark is moved right to look centred in the ring.
        mark.RectTransform!.AnchoredPosition = new Vector2(8f, 0f);
        videoMark = Panel(mark, Color.White, false);
        videoMark.Sprite = PlayTriangle();

        var tag = Node("AdTag", video.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(70f, 44f));
        tag.RectTransform!.AnchoredPosition = new Vector2(20f, -20f);
        Panel(tag, new Color(0.95f, 0.75f, 0.1f), false);
        Label(Fill("Text", tag.Transform), "AD", 28, Navy, TextAnchor.MiddleCenter, bold: true);
        return videoBackdrop;
    }

    private void PlayVideo(HostAdOverlay ad)
    {
        var backdrop = videoBackdrop ?? BuildVideo(videoCard);
        // Compared by reference because two ads may share a unit id; each new overlay object
        // restarts the animation at zero.
        if (!ReferenceEquals(ad, playingAd))
        {
            playingAd = ad;
            playingSince = GameTime.UnscaledTime;
        }

        var t = GameTime.UnscaledTime - playingSince;
        // Each colour takes 4 seconds to blend into the next, and the modulo wraps the last to the
        // first, a 12 second cycle. At t = 5 the phase is 1.25: from is 1, blend is 0.25, and the
        // eased weight is 0.0625 × 2.5, about 0.16. The easing is flat at both ends, so the drift
        // has no jerk where one pair hands over to the next.
        var phase = t / 4f;
        var from = (int)phase % VideoColors.Length;
        var blend = phase - MathF.Floor(phase);
        backdrop.Color = Color.Lerp(VideoColors[from], VideoColors[(from + 1) % VideoColors.Length], blend * blend * (3f - (2f * blend)));
        for (var i = 0; i < videoLights.Length; i++)
        {
            // Each light wanders on its own slow figure, kept inside the frame.
            var speed = 0.35f + (i * 0.13f);
            // The 130 is half the size of the largest light (200 + 3 × 20 = 260). Centres
            // therefore stay within 300 units across and 112 up or down, and even that light only
            // touches the frame's edge. Larger lights need a larger margin.
            var x = MathF.Cos((t * speed) + (i * 1.7f)) * (VideoWidth * 0.5f - 130f);
            var y = MathF.Sin((t * speed * 1.3f) + (i * 2.3f)) * (VideoHeight * 0.5f - 130f);
            videoLights[i].RectTransform.AnchoredPosition = new Vector2(x, y);
            // Alpha swings between 0.02 and 0.12, with i shifting the phase so the lights do not
            // brighten together.
            videoLights[i].Color = new Color(1f, 1f, 1f, 0.07f + (0.05f * MathF.Sin((t * 0.9f) + i)));
        }

        // Scale runs from 0.94 to 1.06, one beat about every 1.67 seconds.
        var pulse = 1f + (0.06f * MathF.Sin(t * MathF.PI * 1.2f));
        videoMark.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
    }

    private static Sprite SoftDisc()
    {
        const int Size = 128;
        var image = new EngineImage(Size, Size, "host-ad-disc");
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Distance from the centre in radii, measured at the pixel's middle. Alpha is full
                // up to two thirds of the radius and then falls to zero at the rim; at d = 0.8 the
                // ramp gives 0.6, squared to 0.36. The clamp keeps the corners, where d exceeds 1,
                // fully clear.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Size / 2f)) / (Size / 2f);
                var a = Math.Clamp((1f - d) * 3f, 0f, 1f);
                image.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        }

        return Sprite.Create(image, "host-ad-disc");
    }

    private static Sprite PlayTriangle()
    {
        const int Size = 96;
        var image = new EngineImage(Size, Size, "host-ad-play");
        // Points right: a vertical edge at x = 14 and the tip at x = 88, halfway up.
        image.FillTriangle(new Vector2(14f, 8f), new Vector2(14f, Size - 8f), new Vector2(Size - 8f, Size / 2f), Color.White);
        return Sprite.Create(image, "host-ad-play");
    }

    /// <summary>
    /// No late update follows to notice the ad's end, so a volume still lowered is raised here.
    /// </summary>
    protected override void OnDestroy()
    {
        if (ducked)
        {
            AudioOutput.MasterVolume = 1f;
        }
    }

    /// <summary>
    /// By this point the SDK's OnUpdate has advanced Elapsed and set Rewarded, so text, bar and
    /// button agree with each other within the frame.
    /// </summary>
    protected override void OnLateUpdate()
    {
        var sdk = GetComponent<DesktopHostSdk>();
        if (sdk == null)
        {
            return;
        }

        var showBanner = sdk.BannerVisible;
        if (banner.ActiveSelf != showBanner)
        {
            banner.SetActive(showBanner);
        }

        if (showBanner)
        {
            var rect = banner.RectTransform!;
            var top = sdk.BannerGravity == BaseNativeInterface.GRAVITY_TOP;
            var y = top ? 1f : 0f;
            // The strip is built anchored to the top and moved only when the side differs. Exact
            // comparison works because y is only ever 0 or 1. The pivot moves with the anchors,
            // which keeps the strip inside the window at either edge.
            if (rect.AnchorMin.Y != y)
            {
                rect.AnchorMin = new Vector2(0f, y);
                rect.AnchorMax = new Vector2(1f, y);
                rect.Pivot = new Vector2(0.5f, y);
            }
        }

        var ad = sdk.Overlay;
        if (overlay.ActiveSelf != (ad != null))
        {
            overlay.SetActive(ad != null);
        }

        // While an ad fills the window the game's sound steps back under it, as a phone's ad takes the audio.
        if (ducked != (ad != null))
        {
            ducked = ad != null;
            AudioOutput.MasterVolume = ducked ? DuckedVolume : 1f;
        }

        // Has to come after the two checks above, since a null ad is what makes them hide the
        // overlay and restore the volume.
        if (ad == null)
        {
            return;
        }

        PlayVideo(ad);
        var rewarded = ad.Kind == HostAdKind.Rewarded;
        title.Text = rewarded ? "Rewarded video" : "Advertisement";

        // The countdown text is rebuilt only when its second or its state changes.
        var state = (ad.SecondsLeft * 4) + (ad.Rewarded ? 1 : 0) + (ad.CanClose ? 2 : 0);
        if (!ReferenceEquals(ad, shownAd) || state != shownState)
        {
            shownAd = ad;
            shownState = state;
            countdown.Text = rewarded
                ? ad.Rewarded ? "Reward earned — close to collect" : $"Reward in {ad.SecondsLeft} s"
                : ad.CanClose ? string.Empty : $"You can close this in {ad.SecondsLeft} s";
        }

        // A length of zero or less counts as complete, which avoids dividing by zero. Elapsed
        // keeps growing until the player closes the ad, hence the cap at 1.
        progress.FillAmount = ad.Length <= 0f ? 1f : Math.Min(ad.Elapsed / ad.Length, 1f);
        if (closeButton.ActiveSelf != ad.CanClose)
        {
            closeButton.SetActive(ad.CanClose);
        }

        // Reads "Skip" until the countdown is done, because closing a rewarded video before then
        // sends the close event without the reward.
        closeLabel.Text = rewarded && !ad.Rewarded ? "× Skip" : "× Close";
    }
}
