using Holdline.Content;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Xunit.Abstractions;

namespace Holdline.Game.Tests.EndToEnd;

public sealed class NewPlayerTests(ITestOutputHelper output)
{
    [Fact]
    public void A_new_player_plays_from_the_first_start()
    {
        using var host = new HeadlessHost(seed: 3);
        var journey = new Journey(host);
        GameStart.Boot();
        host.RunUntil(() => Scenes.Active.Name == "Entry", journey.Frames(8f), "the start-up to land in Entry");
        Assert.Equal(1, DataService.Instance.Level);

        Scenes.Load("Scene0");
        host.RunFrames(2);
        journey.Tap("TapToPlay");
        Assert.Equal(PlayDefine.GameState.Play, PlayManager.Instance!.gameState);
        journey.Tap("GotIt", 3f);
        Assert.True(DataService.Instance.GuidePassed);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var state = journey.Fight();
        output.WriteLine($"{state} after {GameTime.Time:0.0}s game, {wall.ElapsedMilliseconds} ms wall, coins {DataService.Instance.Coins}, blood {PlayService.Instance.Blood}, on target {journey.Player.FramesOnTarget}");
        Assert.Equal(PlayDefine.GameState.Success, state);
    }
}
