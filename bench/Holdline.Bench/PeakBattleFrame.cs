using System.Numerics;
using Holdline.Content;
using Holdline.Content.Data;
using Holdline.Desktop.Rendering;
using Holdline.Engine;
using Holdline.Engine.Particles;
using Holdline.Engine.Rendering;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Screens.Hud;
using Holdline.Game.Weapons;
using Raylib_cs;

namespace Holdline.Bench;

/// <summary>
/// A level-10 battle held at peak load for <c>render --peak</c>: 25 enemies walking, 8 ragdolls falling,
/// 40 bullets in flight and 15 effects playing under the full battle HUD, topped up every frame.
/// </summary>
internal sealed class PeakBattleFrame : IDisposable
{
    public const int Walkers = 25;
    public const int Ragdolls = 8;
    public const int Bullets = 40;
    public const int Effects = 15;


    private readonly HeadlessHost host;
    private readonly GameRenderer renderer;
    private readonly List<(SceneObject Obj, float Dies)> ragdolls = [];
    private readonly List<SceneObject> effects = [];
    private readonly Template?[] fx;

    public PeakBattleFrame()
    {
        host = new HeadlessHost(width: Raylib.GetScreenWidth(), height: Raylib.GetScreenHeight());
        ContentRegistry.Install();
        var data = DataService.Instance;
        data.GuidePassed = true;
        data.Level = 10;
        renderer = new GameRenderer();
        EngineLoop.AddSystem(renderer);
        host.LoadScene(BattleTablesRegistrar.BattleSceneFor(data.Level));
        SceneObject.FindFirst<PlayUIController>()!.OnClickPlay();
        fx = [Assets.LoadTemplate(ResourceDefine.FxBloodPath), Assets.LoadTemplate(ResourceDefine.FxBombPath), Assets.LoadTemplate(ResourceDefine.FxHeadShotPath)];
        for (var i = 0; i < 180; i++)
        {
            TopUp();
            host.Step(1f / 60f);
        }
    }

    public string Describe()
    {
        var walking = EnemyManager.Instance!.GetAliveEnemyNum();
        var flying = PlayManager.Instance!.bulletPool!.ChildCount;
        var playing = ParticleEffect.AllEnabled.Count;
        return $"{walking} enemies, {ragdolls.Count} ragdolls, {flying} bullets, {playing} particle effects, {RenderRegistry.MeshRenderers.Count} mesh renderers in {renderer.MeshDrawCalls} draw calls";
    }

    public void DrawFrame(float dt)
    {
        TopUp();
        Raylib.BeginDrawing();
        host.Step(dt);
        Raylib.EndDrawing();
    }

    public void Capture(string path)
    {
        Raylib.BeginDrawing();
        host.Step(1f / 60f);
        ScreenGrab.Write(path);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        EngineLoop.RemoveSystem(renderer);
        renderer.Dispose();
        host.Dispose();
    }

    private void TopUp()
    {
        var play = PlayService.Instance;
        play.Blood = 999;
        var enemies = EnemyManager.Instance!;
        var manager = PlayManager.Instance!;

        // Ragdolls: the nearest walkers are shot down, wherever they stand (the walkers stop short of the
        // player, so a fixed line would run dry once they all stand at it); the game clears each two seconds later.
        ragdolls.RemoveAll(r => r.Obj.IsDestroyed || GameTime.Time > r.Dies);

        // Nor does the battle end by kills: they never add up to the level's total (nor push its next wave), and
        // the level's hit points stand half way, as the bench shoots down many times the level's enemies.
        LevelController.Instance!.currentEnemyAmount = 0;
        play.currentHp = play.CurrentLevel.TotalHp * 0.5f;
        while (ragdolls.Count < Ragdolls && Nearest(enemies.Enemies) is { } enemy)
        {
            var at = enemy.Transform.Position + new Vector3(0f, 1f, 0f);
            ragdolls.Add((enemy.SceneObject, GameTime.Time + 2f));
            enemy.OnHit(1e6f, false, at, Vector3.UnitX, 300f, null);
        }

        while (enemies.GetAliveEnemyNum() < Walkers)
        {
            enemies.CreateNormalEnemy();
        }

        var pool = manager.bulletPool!;
        var rows = play.bulletData._BulletProperties;
        var origin = Camera.Main!.Transform.Position + new Vector3(0.4f, -0.3f, 0f);
        for (var n = pool.ChildCount; n < Bullets && rows.Length > 0; n++)
        {
            var row = rows[0];
            if (row.bulletTemplate == null)
            {
                break;
            }

            var bullet = SceneObject.Instantiate(row.bulletTemplate, pool);
            var target = new Vector3(GameRandom.Range(10f, 40f), GameRandom.Range(0.2f, 2.5f), GameRandom.Range(-5f, 5f));
            bullet.GetComponent<BulletController>()?.Init(row, origin, target, Camera.Main.Transform.EulerAngles, null, false);
        }

        effects.RemoveAll(e => e.IsDestroyed);
        while (effects.Count < Effects)
        {
            var template = fx[effects.Count % fx.Length];
            if (template == null)
            {
                break;
            }

            var e = SceneObject.Instantiate(template, manager.effectPool);
            e.Transform.Position = new Vector3(GameRandom.Range(2f, 25f), 0.5f, GameRandom.Range(-4f, 4f));
            e.GetComponentInChildren<ParticleEffect>()?.Play();
            SceneObject.Destroy(e, 1.5f);
            effects.Add(e);
        }
    }

    private static EnemyController? Nearest(IReadOnlyList<EnemyController> walkers)
    {
        EnemyController? nearest = null;
        for (var i = 0; i < walkers.Count; i++)
        {
            var e = walkers[i];
            if (!e.IsDead() && (nearest == null || e.Transform.Position.X < nearest.Transform.Position.X))
            {
                nearest = e;
            }
        }

        return nearest;
    }
}
