using Holdline.Content.Battle;
using Holdline.Engine;

namespace Holdline.Content.Hud;

/// <summary>
/// Look-at scenes of the battle screen for the desktop program's screenshots: the first map with its screen
/// driven to one moment ("HudPreview.Fight", ".Pause", ".Success", ".Wheel", ".Fail").
/// </summary>
public sealed class HudPreviews : IContentRegistrar
{
    public int Order => 900;

    public void Register()
    {
        foreach (var moment in Enum.GetValues<HudPreviewMoment>())
        {
            Scenes.Register("HudPreview." + moment, scene =>
            {
                BattleSceneBuilder.Build(scene, MapThemes.All[0]);
                new SceneObject("HudPreview").AddComponent<HudPreviewDriver>().moment = moment;
            });
        }
    }
}
