/*
 * Sets the level, loads its scene, builds the scripted player and starts play, in that order
 * because the arms and the manager are looked up in the loaded scene.
 */
using Holdline.Content.Data;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Progress;
using Holdline.Game.Weapons;

namespace Holdline.Bench;

/// <summary>A battle of the shipped tables opened and started with the scripted player aiming through the reticle.</summary>
internal static class BenchBattle
{
    public static PlayManager Start(HeadlessHost host, int level, out ScriptedPlayer player)
    {
        DataService.Instance.Level = level;
        host.LoadScene(BattleTablesRegistrar.BattleSceneFor(level));
        var arms = SceneObject.FindFirst<PlayerController>();
        // The delegate reads the aim centre at each call, so it follows a moving reticle; it is
        // null when there are no arms or no aim centre.
        player = new ScriptedPlayer(host, new ScriptedPlayerOptions
        {
            AimScreenPoint = arms?.aimCenter == null ? null : () => new System.Numerics.Vector2(arms.aimCenter.Position.X, arms.aimCenter.Position.Y),
        });
        var manager = PlayManager.Instance!;
        manager.Play();
        return manager;
    }
}
