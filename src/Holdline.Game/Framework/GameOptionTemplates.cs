using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Engine.Text;
using Holdline.Engine.UI;
using Holdline.Game.Data;

namespace Vanta;

/// <summary>
/// The framework window layer's templates held by <see cref="GameOption"/>: a UI root (camera and canvas),
/// an alert, a confirmation and the waiting panel, laid out on the 1080×1920 reference in the game's
/// panel style.
/// </summary>
/// <remarks>
/// The first text label of every dialog is its message, so <see cref="UIManager.ShowWaitingPanel"/> and
/// callers that fill a dialog find the right label first.
/// </remarks>
public static class GameOptionTemplates
{
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color PanelNavy = Color.ParseHex("#1B2330EB") ?? Color.Black;
    private static readonly Color PanelBorder = Color.ParseHex("#3A4A63") ?? Color.Gray;
    private static readonly Color Primary = Color.ParseHex("#FF8A00") ?? Color.Yellow;
    private static readonly Color Secondary = Color.ParseHex("#A9B4C4") ?? Color.Gray;
    private static readonly Color Quiet = Color.ParseHex("#4A5668") ?? Color.Gray;

    /// <summary>A fresh asset holding the four templates.</summary>
    public static GameOption CreateOption() => new()
    {
        UITemplate = new Template("UI", BuildUiRoot),
        AlertLayerTemplate = new Template("AlertLayer", BuildAlert),
        ConfirmLayerTemplate = new Template("ConfirmLayer", BuildConfirm),
        WaitingPanelTemplate = new Template("WaitingPanel", BuildWaitingPanel),
    };

    /// <summary>A camera that draws over the scene and a camera canvas on it.</summary>
    public static SceneObject BuildUiRoot()
    {
        var root = new SceneObject("UI");
        var cameraObject = new SceneObject("UICamera", root.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Clear = CameraClear.DepthOnly;
        camera.Depth = 10f;
        camera.Orthographic = true;
        var canvasObject = new SceneObject("Canvas", root.Transform, ui: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;
        return root;
    }

    /// <summary>A message with one OK button.</summary>
    public static SceneObject BuildAlert()
    {
        var (root, panel) = Dialog("AlertLayer", new Vector2(840f, 520f));
        Label("Message", panel, string.Empty, 36, Secondary, new Vector2(0f, 40f), new Vector2(760f, 220f), bold: false);
        Label("Title", panel, "Notice", 48, Color.White, new Vector2(0f, 190f), new Vector2(760f, 80f), bold: true);
        ButtonAt("ButtonOk", panel, "OK", Primary, new Vector2(0f, -170f));
        return root;
    }

    /// <summary>A question with Cancel and OK buttons.</summary>
    public static SceneObject BuildConfirm()
    {
        var (root, panel) = Dialog("ConfirmLayer", new Vector2(840f, 560f));
        Label("Message", panel, string.Empty, 36, Secondary, new Vector2(0f, 50f), new Vector2(760f, 240f), bold: false);
        Label("Title", panel, "Confirm", 48, Color.White, new Vector2(0f, 210f), new Vector2(760f, 80f), bold: true);
        ButtonAt("ButtonCancel", panel, "Cancel", Quiet, new Vector2(-200f, -180f));
        ButtonAt("ButtonConfirm", panel, "OK", Primary, new Vector2(200f, -180f));
        return root;
    }

    /// <summary>A dimmed screen with a small panel, a turning ring and a message.</summary>
    public static SceneObject BuildWaitingPanel()
    {
        var (root, panel) = Dialog("WaitingPanel", new Vector2(640f, 300f));
        Label("Message", panel, "Please wait…", 36, Color.White, new Vector2(0f, -70f), new Vector2(600f, 80f), bold: false);
        var ring = Rect("Spinner", panel, new Vector2(0f, 50f), new Vector2(96f, 96f));
        var image = ring.SceneObject.AddComponent<Image>();
        image.Color = Primary;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.75f;
        image.RaycastTarget = false;
        ring.SceneObject.AddComponent<WaitingSpinner>();
        return root;
    }

    private static (SceneObject Root, Transform Panel) Dialog(string name, Vector2 size)
    {
        var root = new SceneObject(name, null, ui: true);
        Stretch(root.RectTransform!);

        // The dim catches every touch, so nothing behind the dialog can be pressed.
        root.AddComponent<Image>().Color = Dim;
        var border = Rect("Border", root.Transform, Vector2.Zero, size + new Vector2(6f, 6f));
        border.SceneObject.AddComponent<Image>().Color = PanelBorder;
        var panel = Rect("Panel", border, Vector2.Zero, size);
        panel.SceneObject.AddComponent<Image>().Color = PanelNavy;
        return (root, panel);
    }

    private static void Label(string name, Transform parent, string text, int size, Color color, Vector2 position, Vector2 box, bool bold)
    {
        var rt = Rect(name, parent, position, box);
        var label = rt.SceneObject.AddComponent<TextLabel>();
        label.Font = bold ? Font.DefaultBold : Font.Default;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        label.Text = text;
    }

    private static void ButtonAt(string name, Transform parent, string caption, Color color, Vector2 position)
    {
        var rt = Rect(name, parent, position, new Vector2(320f, 120f));
        rt.SceneObject.AddComponent<Image>().Color = color;
        rt.SceneObject.AddComponent<Button>();
        var captionRect = Rect("Text", rt, Vector2.Zero, new Vector2(300f, 110f));
        var label = captionRect.SceneObject.AddComponent<TextLabel>();
        label.Font = Font.DefaultBold;
        label.FontSize = 40;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        label.Text = caption;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = new SceneObject(name, parent, ui: true).RectTransform!;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    private static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
