using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Engine.UI;

namespace Vanta;

/// <summary>
/// The standard popup layer: a camera canvas in front of its own UI camera, drawn above the screens.
/// </summary>
internal static class PopupLayout
{
    /// <summary>The layer UI objects draw on.</summary>
    public const int UiLayer = 5;

    /// <summary>Popups sit above the screens and below the toast.</summary>
    public const int SortOrder = 100;

    public static PopupManager Build()
    {
        var root = new SceneObject("PopupManager");
        var cameraObject = new SceneObject("PopupCamera", root.Transform);
        var canvasObject = new SceneObject("PopupCanvas", root.Transform, ui: true) { Layer = UiLayer };
        using (SceneObject.Construct())
        {
            var camera = cameraObject.AddComponent<Camera>();
            camera.Clear = CameraClear.DepthOnly;
            camera.CullingMask = 1 << UiLayer;
            camera.Depth = 10f;
            var canvas = canvasObject.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camera;
            canvas.PlaneDistance = 10f;
            canvas.SortOrder = SortOrder;
            canvas.ReferenceResolution = new Vector2(1080f, 1920f);
            var manager = root.AddComponent<PopupManager>();
            manager.PopupCanvas = canvas;
            manager.PopupCamera = camera;
            return manager;
        }
    }
}
