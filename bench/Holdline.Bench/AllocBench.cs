using System.Globalization;
using Holdline.Content;
using Holdline.Content.Audio;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Data;
using Holdline.Game.Progress;

namespace Holdline.Bench;

/// <summary>
/// <c>alloc</c>: managed bytes allocated per frame in a steady fight of level 10 (enemies walking and
/// landing, waves, HUD), first with the finger off the trigger so no shot, bullet or hit effect is made,
/// then firing; and the gen-2 collections in ten minutes of simulated battles, scene loads included.
/// </summary>
internal static class AllocBench
{
    private const int Level = 10;

    public static int Run(string[] args)
    {
        var minutes = args.Length > 1 && args[0] == "--minutes" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        using var host = new HeadlessHost(seed: 3);
        ContentRegistry.Install();
        DataService.Instance.GuidePassed = true;

        // Warm up: every path of a battle has run once, so lazy caches and the JIT are behind us. A fight
        // without shots takes its own paths (enemies reaching the player: the warning sound made on first
        // use, the injury warning on the HUD), so one of those is played too.
        Battle(host, firing: true, seconds: 20f);
        Battle(host, firing: false, seconds: 20f);

        // A player's sounds are rendered on workers while the hub is up, before a fight; in the bench the
        // warm-up is over in a fraction of a second, so the workers' large sample arrays would land in the
        // counted minutes (and start a gen-2 collection in some runs and not in others).
        SoundRecipes.EffectsPrepared.GetAwaiter().GetResult();
        _ = SoundRecipes.Music;

        var quiet = PerFrame(host, firing: false);
        var firing = PerFrame(host, firing: true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"steady fight, no shots: {quiet:F0} B/frame; firing: {firing:F0} B/frame"));

        var gen2 = GC.CollectionCount(2);
        var gen0 = GC.CollectionCount(0);
        var simulated = 0f;
        var battles = 0;
        while (simulated < minutes * 60f)
        {
            simulated += Battle(host, firing: true, seconds: 240f);
            battles++;
        }

        gen2 = GC.CollectionCount(2) - gen2;
        gen0 = GC.CollectionCount(0) - gen0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{simulated / 60f:F1} simulated minutes in {battles} battles: {gen0} gen-0 and {gen2} gen-2 collections"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc: {quiet:F0} B/frame in a steady fight without shots ({firing:F0} firing), {gen2} gen-2 collections in {minutes} simulated minutes"));
        return 0;
    }

    // Bytes per frame over six seconds in the middle of a fight, ten seconds after it started.
    private static double PerFrame(HeadlessHost host, bool firing)
    {
        var manager = BenchBattle.Start(host, Level, out var player);
        for (var i = 0; i < 600 && manager.gameState == PlayDefine.GameState.Play; i++)
        {
            Step(host, player, firing);
        }

        const int frames = 360;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            Step(host, player, firing);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        player.Release();
        return bytes / (double)frames;
    }

    private static float Battle(HeadlessHost host, bool firing, float seconds)
    {
        var manager = BenchBattle.Start(host, Level, out var player);
        var start = GameTime.Time;
        while (manager.gameState == PlayDefine.GameState.Play && GameTime.Time - start < seconds)
        {
            Step(host, player, firing);
        }

        player.Release();
        return GameTime.Time - start;
    }

    private static void Step(HeadlessHost host, ScriptedPlayer player, bool firing)
    {
        if (firing)
        {
            player.Step();
        }
        else
        {
            host.Step(host.FrameTime);
        }
    }
}
