using System.Diagnostics;
using System.Globalization;
using Holdline.Content;
using Holdline.Content.Data;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Weapons;

namespace Holdline.Bench;

/// <summary>
/// Plays whole battles of one level headless with the scripted player (dragging and holding the real weapon) and reports how many seconds of
/// battle are simulated per second of wall time.
/// </summary>
public static class BattleBench
{
    public static int Run(string[] args)
    {
        var level = BenchArgs.Int(args, "--level", 10);
        var seconds = BenchArgs.Int(args, "--seconds", 300);
        var seed = BenchArgs.Int(args, "--seed", 1);
        var phases = args.Contains("--phases") ? new PhaseClock() : null;
        var ragdolls = args.Contains("--ragdolls") ? new RagdollWatch() : null;

        using var host = new HeadlessHost(seed: seed);
        ContentRegistry.Install();
        var scene = BattleTablesRegistrar.BattleSceneFor(level);
        DataService.Instance.GuidePassed = true;

        // The interstitial after a battle would cover the next one and take every touch until closed.
        QuilloSDK.Desktop.HostSdkSettings.Current.Mode = QuilloSDK.Desktop.HostAdsMode.Off;
        Console.WriteLine($"battle bench: level {level} on {scene}, {seconds} s of battle at {1f / host.FrameTime:F0} fps, seed {seed}");

        var battles = 0;
        var wins = 0;
        var simulated = 0.0;
        var frames = 0;
        var peakEnemies = 0;
        var loading = 0.0;
        var paces = new List<double>();

        // Untimed warm-up battles first (--warmup, default 3): the figure is the steady state, not the JIT. The
        // runtime is still moving hot code to its optimised tier through the second and third battle (they
        // played at a half and three quarters of the later ones' pace), so one battle was not enough.
        var warmups = BenchArgs.Int(args, "--warmup", 3);
        for (var w = 0; w < warmups; w++)
        {
            PlayOne(counted: false);
        }

        phases?.Install();
        var watch = Stopwatch.StartNew();
        while (simulated < seconds)
        {
            PlayOne(counted: true);
        }

        void PlayOne(bool counted)
        {
            DataService.Instance.Level = level;
            var loadStart = Stopwatch.GetTimestamp();
            host.LoadScene(scene);
            var loaded = Stopwatch.GetElapsedTime(loadStart).TotalSeconds;
            var manager = PlayManager.Instance!;
            var arms = SceneObject.FindFirst<PlayerController>()!;
            var player = new ScriptedPlayer(host, new ScriptedPlayerOptions
            {
                AimScreenPoint = () => new System.Numerics.Vector2(arms.aimCenter!.Position.X, arms.aimCenter.Position.Y),
            });
            manager.Play();
            var start = GameTime.Time;
            var wallStart = Stopwatch.GetTimestamp();
            var played = 0;
            var peak = 0;
            while (manager.gameState == PlayDefine.GameState.Play && GameTime.Time - start < 240f)
            {
                player.Step();
                if (counted)
                {
                    phases?.FrameEnded();
                    ragdolls?.Frame(EnemyManager.Instance!);
                }

                played++;
                peak = Math.Max(peak, EnemyManager.Instance!.GetAliveEnemyNum());
            }

            // The two seconds between the last enemy and the win are battle time too.
            player.Release();
            if (!counted)
            {
                return;
            }

            paces.Add((GameTime.Time - start) / Stopwatch.GetElapsedTime(wallStart).TotalSeconds);
            loading += loaded;
            frames += played;
            peakEnemies = Math.Max(peakEnemies, peak);
            simulated += GameTime.Time - start;
            battles++;
            if (manager.gameState == PlayDefine.GameState.Success)
            {
                wins++;
            }
        }

        watch.Stop();
        var wall = watch.Elapsed.TotalSeconds;
        var ratio = simulated / wall;
        Console.WriteLine($"{battles} battles ({wins} won), {frames} frames, {simulated:F0} simulated s in {wall:F2} wall s, {wall * 1000.0 / frames:F3} ms per frame, at most {peakEnemies} enemies at once");

        // The battles' own paces: on a shared machine a slow minute shows as a few slow battles in a row.
        paces.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"per battle: slowest {paces[0]:F0}, median {paces[paces.Count / 2]:F0}, fastest {paces[^1]:F0} simulated s per wall s"));
        if (phases != null)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene loads: {loading * 1000.0 / battles:F1} ms each, {loading * 1e6 / frames:F1} us per frame"));
            Console.Write(phases.Report());
        }

        if (ragdolls != null)
        {
            Console.Write(ragdolls.Report());
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"battle: {ratio:F1} simulated s per wall s"));
        return 0;
    }
}
