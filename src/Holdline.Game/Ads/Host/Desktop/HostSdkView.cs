using System.Numerics;
using Holdline.Engine;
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
    private HostAdOverlay? shownAd;
    private int shownState = -1;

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
        bannerText.RectTransform!.OffsetMin = new Vector2(120f, 0f);
        Label(bannerText, "Holdline Partner Network · test banner", 36, Navy, TextAnchor.MiddleLeft);
        banner.SetActive(false);

        overlay = Fill("Overlay", root.Transform);
        Panel(overlay, new Color(0.02f, 0.03f, 0.05f, 0.97f), true);
        var card = Node("Card", overlay.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(900f, 900f));
        Panel(card, Navy, false);
        var heading = Node("Title", card.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-80f, 140f));
        heading.RectTransform!.AnchoredPosition = new Vector2(0f, -60f);
        title = Label(heading, string.Empty, 64, Color.White, TextAnchor.MiddleCenter, bold: true);
        var body = Node("Body", card.Transform, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-80f, 300f));
        Label(body, "This is where a video ad would play.\nHoldline's desktop build shows a stand-in.", 36, Grey, TextAnchor.MiddleCenter);
        var count = Node("Countdown", card.Transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-80f, 100f));
        count.RectTransform!.AnchoredPosition = new Vector2(0f, 150f);
        countdown = Label(count, string.Empty, 48, Color.White, TextAnchor.MiddleCenter, bold: true);
        var bar = Node("Progress", card.Transform, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-120f, 24f));
        bar.RectTransform!.AnchoredPosition = new Vector2(0f, 90f);
        Panel(bar, new Color(1f, 1f, 1f, 0.15f), false);
        var fill = Fill("Fill", bar.Transform);
        progress = Panel(fill, Green, false);
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;

        closeButton = Node("Close", overlay.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(220f, 120f));
        closeButton.RectTransform!.AnchoredPosition = new Vector2(-40f, -60f);
        var closeImage = Panel(closeButton, new Color(1f, 1f, 1f, 0.12f), true);
        CloseButton = closeButton.AddComponent<Button>();
        CloseButton.TargetGraphic = closeImage;
        CloseButton.OnClick.AddListener(static () => DesktopHostSdk.Instance.CloseOverlay());
        closeLabel = Label(Fill("Text", closeButton.Transform), "× Close", 40, Color.White, TextAnchor.MiddleCenter);
        overlay.SetActive(false);
    }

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

        if (ad == null)
        {
            return;
        }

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

        progress.FillAmount = ad.Length <= 0f ? 1f : Math.Min(ad.Elapsed / ad.Length, 1f);
        if (closeButton.ActiveSelf != ad.CanClose)
        {
            closeButton.SetActive(ad.CanClose);
        }

        closeLabel.Text = rewarded && !ad.Rewarded ? "× Skip" : "× Close";
    }
}
