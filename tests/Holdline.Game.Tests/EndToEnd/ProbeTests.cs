/*
 * Plays seven battles in a row on one headless host and writes one result line per battle to the
 * test output, followed by the names of the buttons then on screen. It holds no assertions, so its
 * value lies in the printed figures.
 */
using Holdline.Content;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Progress;
using Xunit.Abstractions;

namespace Holdline.Game.Tests.EndToEnd;

public sealed class ProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var host = new HeadlessHost(seed: 3);
        var journey = new Journey(host);
        GameStart.Boot();
        host.RunUntil(() => Scenes.Active.Name == "Entry", journey.Frames(8f), "the start-up to land in Entry");
        // Set before the loop, so the new-player guide does not stand in the way of the battles.
        DataService.Instance.GuidePassed = true;
        for (var i = 0; i < 7; i++)
        {
            Scenes.Load("Scene0");
            host.RunFrames(2);
            journey.Tap("TapToPlay");
            // Both clocks start here, so loading the scene and tapping to start are left out of
            // the figures.
            var wall = System.Diagnostics.Stopwatch.StartNew();
            var t = GameTime.Time;
            var state = journey.Fight();
            output.WriteLine($"L{DataService.Instance.Level} {state} after {GameTime.Time - t:0.0}s game, {wall.ElapsedMilliseconds} ms wall, coins {DataService.Instance.Coins}, blood {PlayService.Instance.Blood}, airdrop {PlayManager.Instance!.Airdrop?.ActiveSelf}");
            host.RunSeconds(3f);
            foreach (var o in SceneObject.AllObjects(false))
            {
                if (o.GetComponent<Holdline.Engine.UI.Button>() != null) output.WriteLine("  button " + o.Name);
            }
            // An ad on show has to be closed before Continue is tapped.
            if (journey.AdShowing) journey.CloseAd();
            journey.Tap("Continue");
            host.RunUntil(() => Scenes.Active.Name == "Entry", 300, "entry");
        }
    }
}
