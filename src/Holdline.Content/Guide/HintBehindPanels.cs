using Holdline.Engine;
using Holdline.Engine.UI;
using Holdline.Game.Screens.Hud;
using Holdline.Game.Screens.MainMenu;

namespace Holdline.Content.Guide;

/// <summary>
/// Keeps a button hint out of sight while a panel or result screen is open over the screen (the settings, the
/// offline earnings; the pause, victory, wheel and defeat screens), and shows it again once that closes. The
/// hint stays up for the tutorial meanwhile; it never takes the pointer, so this is only about what is seen.
/// </summary>
public sealed class HintBehindPanels : Behaviour
{
    private CanvasGroup? group;

    /// <summary>
    /// When set, the hint shows only while this holds: the control it points at may give way to another in
    /// the same place (the bag's upgrade button to the unlock button of a locked weapon in view).
    /// </summary>
    public Func<bool>? shownWhen;

    protected override void OnUpdate()
    {
        group ??= SceneObject.GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.Alpha = PanelOpen() || shownWhen?.Invoke() == false ? 0f : 1f;
        }
    }

    private static bool PanelOpen()
    {
        var menu = MainUIController.Instance;
        if (menu != null && (Open(menu.settingPanel) || Open(menu.earnPanel?.SceneObject)))
        {
            return true;
        }

        var hud = PlayUIController.Instance;
        return hud != null && (Open(hud.pausePanel) || Open(hud.successPanel) || Open(hud.mutiplePanel) || Open(hud.failPanel));
    }

    private static bool Open(SceneObject? panel) => panel is { IsDestroyed: false, ActiveInHierarchy: true };
}
