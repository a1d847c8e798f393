/*
 * Builds the showcase's canvas in code, with sample values in place of game data. Build makes the
 * root, then the top bar, the bottom panel and the spotlight veil, which needs the button's
 * rectangle that BottomPanel returns. The small helpers at the end do the repeated work: Rect
 * creates and places an object, and Img, Label and Panel add a graphic to it. Only the controls
 * and the veil act afterwards, through the components and the click listener attached here.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Audio;
using Holdline.Engine.Rendering;
using Holdline.Engine.Text;
using Holdline.Engine.UI;

namespace Holdline.Content.Showcase;

/// <summary>
/// The showcase's canvas: a top bar with counters, a radial timer and a progress bar; a bottom panel with
/// a button, a toggle, a toggle group, a slider, a scroll view of weapons (one locked, in grey), and the
/// tutorial's spotlight veil opening over the button.
/// </summary>
public static class ShowcaseUi
{
    /// <summary>
    /// These names go to the objects that carry the controls, so a lookup by name should use the
    /// constants rather than repeat the text.
    /// </summary>
    public const string ButtonName = "ShowcaseButton";
    public const string ToggleName = "ShowcaseToggle";
    public const string SliderName = "ShowcaseSlider";
    public const string ScrollName = "ShowcaseScroll";

    private static readonly Color Navy = new(0.106f, 0.137f, 0.188f, 0.92f);
    private static readonly Color Orange = new(1f, 0.541f, 0f);
    private static readonly Color Green = new(0.235f, 0.796f, 0.42f);
    private static readonly Color Gold = new(1f, 0.776f, 0.161f);
    private static readonly Color Cyan = new(0.224f, 0.816f, 1f);
    private static readonly Color Red = new(1f, 0.275f, 0.314f);
    private static readonly Color Secondary = new(0.663f, 0.706f, 0.769f);

    /// <summary>
    /// The order matters twice: the spotlight needs the finished button, and as the last child of
    /// the canvas its veil is drawn over the rest.
    /// </summary>
    public static void Build()
    {
        var root = new SceneObject("ShowcaseCanvas", null, ui: true);
        var canvas = root.AddComponent<Canvas>();
        // The positions and sizes below are in units of this portrait layout, not in screen
        // pixels.
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        var t = root.Transform;

        TopBar(t);
        var button = BottomPanel(t);
        Spotlight(t, button);
    }

    private static void TopBar(Transform parent)
    {
        // Anchor and pivot both sit at the top centre, so the bar hangs 32 units below the upper
        // edge whatever the canvas height.
        var bar = Rect("TopBar", parent, new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(1016f, 150f), new Vector2(0.5f, 1f));
        Panel(bar);
        var coin = Rect("CoinIcon", bar, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(64f, 64f));
        Img(coin, ShowcaseArt.Circle, Gold);
        Label(Rect("Coins", bar, new Vector2(0f, 0.5f), new Vector2(230f, 0f), new Vector2(260f, 80f)), "12 345", 48, Gold, TextAnchor.MiddleLeft, bold: true);
        var gem = Rect("GemIcon", bar, new Vector2(0f, 0.5f), new Vector2(420f, 0f), new Vector2(56f, 56f));
        Img(gem, ShowcaseArt.Diamond, Cyan);
        Label(Rect("Gems", bar, new Vector2(0f, 0.5f), new Vector2(540f, 0f), new Vector2(180f, 80f)), "87", 48, Cyan, TextAnchor.MiddleLeft, bold: true);

        var timerBack = Rect("TimerBack", bar, new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(110f, 110f));
        Img(timerBack, ShowcaseArt.Circle, new Color(1f, 1f, 1f, 0.15f));
        // The timer is two circles of the same size: a faint full one behind, and this one cut to
        // a 70% sector. The number on top is separate text and is not tied to FillAmount.
        var timer = Img(Rect("Timer", timerBack, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f)), ShowcaseArt.Circle, Orange);
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillAmount = 0.7f;
        Label(Rect("TimerText", timerBack, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f)), "42", 40, Color.White, TextAnchor.MiddleCenter, bold: true);

        var progress = Rect("Progress", parent, new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(900f, 36f), new Vector2(0.5f, 1f));
        var back = Img(progress, ShowcaseArt.Rounded, new Color(0f, 0f, 0f, 0.45f));
        back.Type = ImageType.Sliced;
        // The fill has the full size of the track and is cut by FillAmount rather than resized:
        // 0.65 of 900 shows 585 units.
        var fill = Img(Rect("Fill", progress, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 36f)), ShowcaseArt.BarSprite, Red);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.65f;
        Label(Rect("Title", parent, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(1000f, 90f), new Vector2(0.5f, 1f)), "Wave 3 / 5", 72, Color.White, TextAnchor.MiddleCenter, bold: true);
    }

    /// <summary>
    /// Builds the panel and its controls and returns the button's rectangle, so the spotlight can
    /// follow it. Children are anchored to the panel's top left corner, which is why their y
    /// offsets are negative.
    /// </summary>
    private static RectTransform BottomPanel(Transform parent)
    {
        var panel = Rect("Panel", parent, new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(1016f, 640f), new Vector2(0.5f, 0f));
        Panel(panel);

        // The button: a primary orange action with a label, counting its clicks.
        var buttonRect = Rect(ButtonName, panel, new Vector2(0f, 1f), new Vector2(250f, -110f), new Vector2(420f, 130f));
        var buttonImage = Img(buttonRect, ShowcaseArt.Rounded, Orange);
        buttonImage.Type = ImageType.Sliced;
        var button = buttonRect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        button.PressScale = 0.95f;
        Label(Rect("Label", buttonRect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 120f)), "FIRE", 56, Color.White, TextAnchor.MiddleCenter, bold: true);
        var counter = buttonRect.SceneObject.AddComponent<ShowcaseCounter>();
        counter.Label = Label(Rect("Clicks", panel, new Vector2(0f, 1f), new Vector2(250f, -205f), new Vector2(420f, 50f)), "Clicks: 0", 32, Secondary, TextAnchor.MiddleCenter);
        // Each click runs Count, which raises the number, plays the sound and rewrites the label
        // under the button.
        button.OnClick.AddListener(counter.Count);
        // The source has to be on the same object as the counter, because Count finds it with
        // GetComponent and skips the sound when there is none.
        var source = buttonRect.SceneObject.AddComponent<AudioSource>();
        source.PlayOnCreate = false;
        counter.ClickSound = ShowcaseArt.ClickSound;

        // A lone toggle, and a group of two where one is always on.
        MakeToggle(panel, ToggleName, "Music", new Vector2(560f, -80f), false, null);
        // The group sits on the panel but acts only for toggles that are handed it; the music
        // toggle above passes null and switches on its own.
        var group = panel.SceneObject.AddComponent<ToggleGroup>();
        MakeToggle(panel, "Easy", "Easy", new Vector2(560f, -170f), true, group);
        MakeToggle(panel, "Hard", "Hard", new Vector2(790f, -170f), false, group);

        // The slider: a track, a green fill and a round handle.
        var sliderRect = Rect(SliderName, panel, new Vector2(0f, 1f), new Vector2(508f, -280f), new Vector2(900f, 40f));
        var track = Img(sliderRect, ShowcaseArt.Rounded, new Color(0f, 0f, 0f, 0.5f));
        track.Type = ImageType.Sliced;
        var fillArea = Rect("Fill", sliderRect, new Vector2(0f, 0f), Vector2.Zero, Vector2.Zero, new Vector2(0f, 0.5f));
        // Rect puts both anchors on one point, so they are spread here afterwards. With a size of
        // zero the fill covers exactly the span between them, 60% of the track or 540 units, and
        // the handle is anchored at the same 0.6.
        fillArea.AnchorMin = Vector2.Zero;
        fillArea.AnchorMax = new Vector2(0.6f, 1f);
        var fillImage = Img(fillArea, ShowcaseArt.Rounded, Green);
        fillImage.Type = ImageType.Sliced;
        var handle = Rect("Handle", sliderRect, new Vector2(0.6f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        Img(handle, ShowcaseArt.Circle, Color.White);
        var slider = sliderRect.SceneObject.AddComponent<Slider>();
        slider.FillRect = fillArea;
        slider.HandleRect = handle;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        // Set once the range and both rectangles are in place, and equal to the 0.6 used for their
        // anchors above.
        slider.Value = 0.6f;

        // The scroll view: a clipped list of weapons, the last one locked and greyed.
        var scrollRect = Rect(ScrollName, panel, new Vector2(0f, 1f), new Vector2(508f, -465f), new Vector2(940f, 250f));
        var scrollBack = Img(scrollRect, ShowcaseArt.Rounded, new Color(0f, 0f, 0f, 0.3f));
        scrollBack.Type = ImageType.Sliced;
        // Clips the cards to the viewport; without it the content, about twice as wide, would
        // spill over the panel.
        scrollRect.SceneObject.AddComponent<RectMask>();
        // The width must leave room for the cards: they are 240 wide and start every 265 units, so
        // the seventh is centred at 1720 and ends at 1840. Adding a weapon means widening it.
        var content = Rect("Content", scrollRect, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(1900f, 230f), new Vector2(0f, 0.5f));
        string[] names = ["Sidearm", "Revolver", "SMG", "Carbine", "Shotgun", "Minigun", "Rocket"];
        for (var i = 0; i < names.Length; i++)
        {
            var card = Rect($"Card{i}", content, new Vector2(0f, 0.5f), new Vector2(130f + (i * 265f), 0f), new Vector2(240f, 210f));
            var cardImage = Img(card, ShowcaseArt.Rounded, new Color(0.2f, 0.25f, 0.33f));
            cardImage.Type = ImageType.Sliced;
            // The last card's icon stays white, as the grey material set below replaces the gold
            // look of the others.
            var icon = Img(Rect("Icon", card, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(150f, 90f)), ShowcaseArt.Gun, i == names.Length - 1 ? Color.White : Gold);
            var name = Label(Rect("Name", card, new Vector2(0.5f, 0.18f), Vector2.Zero, new Vector2(230f, 50f)), names[i], 30, Color.White, TextAnchor.MiddleCenter);
            if (i == names.Length - 1)
            {
                icon.Material = UiMaterials.Grey;
                cardImage.Material = UiMaterials.Grey;
                name.Color = Secondary;
            }
        }

        var scroll = scrollRect.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = scrollRect;
        scroll.Vertical = false;
        // Comes after content and viewport are assigned, since the fraction refers to the distance
        // between their widths: 0.15 of 960 is 144 units, which leaves the first card partly cut
        // off.
        scroll.HorizontalNormalizedPosition = 0.15f;
        return buttonRect;
    }

    /// <summary>
    /// Lays a dark veil over the whole canvas, with a hole that ShowcaseSpotlight keeps centred on
    /// the target and opens and closes.
    /// </summary>
    private static void Spotlight(Transform parent, RectTransform target)
    {
        var veilRect = Rect("GuideVeil", parent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        veilRect.Stretch();
        // The veil and the spotlight component must hold this same material: the component writes
        // the hole's centre and radius into it every frame, and the veil is drawn with it.
        var mask = UiMaterials.CreateSpotlightMask();
        mask.SetFloat("_Feather", 30f);
        var veil = Img(veilRect, null, new Color(0f, 0f, 0f, 0.35f));
        veil.Material = mask;
        // The veil covers every control, so it has to let taps through to them.
        veil.RaycastTarget = false;
        var spot = veilRect.SceneObject.AddComponent<ShowcaseSpotlight>();
        spot.Mask = mask;
        spot.Target = target;
    }

    /// <summary>
    /// Builds one toggle row: a transparent tap area, a box with its check mark, and a label. A
    /// null group makes the toggle independent.
    /// </summary>
    private static void MakeToggle(RectTransform panel, string name, string text, Vector2 at, bool on, ToggleGroup? group)
    {
        // The shift of 100 turns the given point into the row's centre, so a row at x 560 spans
        // 550 to 770. The next one, at 790, starts at 780 and leaves a gap of 10.
        var rect = Rect(name, panel, new Vector2(0f, 1f), at + new Vector2(100f, 0f), new Vector2(220f, 70f));

        // The whole row takes the tap, label included, as players expect of a settings toggle.
        Img(rect, null, Color.Clear);
        var box = Rect("Box", rect, new Vector2(0f, 0.5f), new Vector2(35f, 0f), new Vector2(60f, 60f));
        var boxImage = Img(box, ShowcaseArt.Rounded, new Color(1f, 1f, 1f, 0.9f));
        boxImage.Type = ImageType.Sliced;
        var check = Img(Rect("Check", box, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48f, 48f)), ShowcaseArt.Check, Green);
        Label(Rect("Label", rect, new Vector2(0f, 0.5f), new Vector2(145f, 0f), new Vector2(150f, 60f)), text, 36, Color.White, TextAnchor.MiddleLeft);
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImage;
        toggle.Checkmark = check;
        toggle.Group = group;
        // Set last, when the check mark and the group that the state concerns are already
        // assigned.
        toggle.IsOn = on;
    }

    /// <summary>
    /// Gives a rectangle the navy rounded background; it is sliced so the corners keep their shape
    /// at any size, and it ignores taps.
    /// </summary>
    private static void Panel(RectTransform rt)
    {
        var img = Img(rt, ShowcaseArt.Rounded, Navy);
        img.Type = ImageType.Sliced;
        img.RaycastTarget = false;
    }

    /// <summary>
    /// Creates a UI object pinned to a single anchor point, so its size stays fixed when the parent
    /// changes. The position is the offset from that anchor to the pivot, which is the centre
    /// unless given. Passing ui: true is what provides the RectTransform that the code relies on
    /// being there.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = new SceneObject(name, parent, ui: true).RectTransform!;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Adds an image and returns it so the caller can set its type or material. A null sprite is
    /// allowed and is used for the veil and the toggles' tap areas, where only a plain rectangle is
    /// needed.
    /// </summary>
    private static Image Img(RectTransform rt, Sprite? sprite, Color color)
    {
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        return img;
    }

    /// <summary>
    /// Adds text that ignores taps, so a label lying over a button or toggle does not take the
    /// press meant for the control beneath it.
    /// </summary>
    private static TextLabel Label(RectTransform rt, string text, int size, Color color, TextAnchor anchor, bool bold = false)
    {
        var label = rt.SceneObject.AddComponent<TextLabel>();
        label.Font = bold ? Font.DefaultBold : Font.Default;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = anchor;
        label.Text = text;
        label.RaycastTarget = false;
        return label;
    }
}
