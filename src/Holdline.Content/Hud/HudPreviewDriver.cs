/*
 * Waits for the scene's two controllers, presses play in place of the player, then sets off the
 * chosen moment by calling the battle code directly. OnStart marks the tutorial as passed before
 * it starts the routine, and the moment has to be set before the routine reads it after that
 * press.
 */
using System.Collections;
using Holdline.Engine;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Screens.Hud;
using Vanta;

namespace Holdline.Content.Hud;

/// <summary>Plays a battle up to one moment of its screen, as a player would get there.</summary>
public sealed class HudPreviewDriver : Behaviour
{
    public HudPreviewMoment moment;

    protected override void OnStart()
    {
        // A preview shows the battle screen, not the tutorial over it.
        DataService.Instance.GuidePassed = true;
        StartRoutine(Drive());
    }

    private IEnumerator Drive()
    {
        yield return new WaitForSeconds(0.4f);
        var ui = PlayUIController.Instance;
        var flow = PlayManager.Instance;
        if (ui == null || flow == null)
        {
            yield break;
        }

        ui.OnClickPlay();
        // A fight gets 4 seconds to develop before it is staged; the other moments act after 1.
        yield return new WaitForSeconds(moment == HudPreviewMoment.Fight ? 4f : 1f);
        var play = PlayService.Instance;
        switch (moment)
        {
            case HudPreviewMoment.Fight:
                // Takes 37% of the level's total health, so 370 out of 1000.
                play.MakeDamage(play.CurrentLevel.TotalHp * 0.37f);
                NotificationCenter.Instance.Emit(NoticeEvent.BossWarning);
                play.DropCoins(4, true);
                break;
            case HudPreviewMoment.Pause:
                ui.OnClickPause();
                break;
            case HudPreviewMoment.Success:
            case HudPreviewMoment.Wheel:
                play.DropCoins(6, true);
                play.DropCoins(34, false);
                play.DropDiamonds(2);
                EnemyManager.Instance?.Clear();
                flow.GameSuccess();
                break;
            case HudPreviewMoment.Fail:
                // Opens no panel itself; it only sets the health to zero.
                play.Blood = 0;
                break;
        }
    }
}
