using System.Numerics;
using Holdline.Content.Ui;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Engine.UI;

namespace Holdline.Content.Loading;

/// <summary>
/// A bare "Entry" scene so the start-up has somewhere to land; the map pages register the real one
/// with a higher order, which replaces this.
/// </summary>
public sealed class EntryStandIn : IContentRegistrar
{
    public int Order => 50;

    public void Register() => Scenes.Register("Entry", _ =>
    {
        var camObj = new SceneObject("UICamera") { Tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.Clear = CameraClear.SolidColor;
        cam.ClearColor = Palette.PanelSolid;
        var canvas = UiKit.Canvas("Canvas", 0);
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        UiKit.Label(canvas.Transform, "Title", "HOLDLINE", UiKit.Title, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 120f), bold: true);
        MainMenu.MainMenuUi.Place().BottomUp();
    });
}
