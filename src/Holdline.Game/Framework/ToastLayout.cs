using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Text;
using Holdline.Engine.UI;

namespace Vanta;

/// <summary>
/// The standard toast: an overlay canvas above the screens and popups with a navy panel a little above the
/// middle of the screen that shows the text in white.
/// </summary>
internal static class ToastLayout
{
    /// <summary>Toasts draw above screens and popups, below the host SDK's ads.</summary>
    public const int SortOrder = 1000;

    public static MessageManager Build()
    {
        var root = new SceneObject("MessageManager", null, ui: true) { Layer = 5 };
        // Above the middle: over the map picture on the hub and the sky over the lane in a fight, clear of PLAY,
        // the fight's side buttons and the class bar (a toast often answers a tap on one of them). A panel
        // with other free space moves it there (a ToastSpot).
        var panel = UiBuild.Node("MessagePanel", root.Transform, new Vector2(0.5f, 0.6f), new Vector2(0.5f, 0.6f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940f, 110f));
        var text = UiBuild.Node("TextMessage", panel.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-48f, -16f));
        using (SceneObject.Construct())
        {
            var canvas = root.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
            canvas.SortOrder = SortOrder;
            canvas.ReferenceResolution = new Vector2(1080f, 1920f);
            UiBuild.Panel(panel, UiBuild.Hex("#1B2330").WithAlpha(0.92f), catchesPointer: false);
            var label = UiBuild.Label(text, string.Empty, 36, Color.White, TextAnchor.MiddleCenter);
            label.BestFit = true;
            label.MinSize = 20;
            var manager = root.AddComponent<MessageManager>();
            manager.messagePanel = panel;
            manager.textMessage = label;
            return manager;
        }
    }
}
