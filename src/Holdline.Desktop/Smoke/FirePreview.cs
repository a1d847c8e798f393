using System.Collections;
using Holdline.Engine;
using Holdline.Game.Battle;
using Holdline.Game.Weapons;

namespace Holdline.Desktop.Smoke;

/// <summary>
/// The run behind --fire-preview: in the battle scene already open, put a weapon in hand, start the level
/// and hold fire down the lane; the run ends with the finger still down, so a screenshot shows the arms mid-fire.
/// </summary>
public static class FirePreview
{
    public static List<SmokeStep> Steps(int weaponId) =>
    [
        new("settle", SmokeScript.DefaultStepFrames, c => c.WaitFrames(3)),
        new("tap to play", SmokeScript.DefaultStepFrames, BattleSteps.TapToPlay),
        new("close the controls card", SmokeScript.DefaultStepFrames, BattleSteps.CloseControlsCard),
        new("take the weapon", SmokeScript.DefaultStepFrames, c => Take(c, weaponId)),
        new("hold fire", SmokeScript.DefaultStepFrames, c => Hold(weaponId)),
    ];

    private static IEnumerator Take(SmokeContext c, int weaponId)
    {
        var play = PlayService.Instance;
        SmokeContext.Check(play.weaponData.HasWeapon(weaponId), $"there is no weapon {weaponId} (the ids are class × 1000 + number: 1001 for the first rifle, 2001 the first pistol, 3001 the first shotgun, 4001 the first special)");
        if (weaponId == Holdline.Game.Data.GameConfig.Instance.GrenadedWeaponId)
        {
            play.SelectGrenadedWeapon();
        }
        else
        {
            play.SelectedWeapon = play.GetWeaponProperty(weaponId);
        }

        // Let the draw animation finish.
        yield return c.WaitFrames(40);
        var player = SceneObject.FindFirst<PlayerController>();
        SmokeContext.Check(player?.weapon?.Property?.weaponId == weaponId, $"weapon {weaponId} is not in hand");
    }

    private static IEnumerator Hold(int weaponId)
    {
        var frames = weaponId switch
        {
            4001 => 45, // through the spin-up into the firing loop
            4002 => 20, // into the throw
            _ => 16,
        };
        var camera = PlayManager.Instance?.mainCamera;
        var n = 0;
        return BattleSteps.HoldOn(() => camera != null ? camera.Transform.Position + (camera.Transform.Forward * 20f) : null, () => ++n > frames, release: false);
    }
}
