using Holdline.Engine;

namespace Vanta;

/// <summary>The standard toast: a root that survives scene switches, with a panel that shows the text.</summary>
internal static class ToastLayout
{
    public static MessageManager Build()
    {
        var root = new SceneObject("MessageManager");
        var panel = new SceneObject("MessagePanel", root.Transform, ui: true);
        using (SceneObject.Construct())
        {
            var manager = root.AddComponent<MessageManager>();
            manager.messagePanel = panel;
            return manager;
        }
    }
}
