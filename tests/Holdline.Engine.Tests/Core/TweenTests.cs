using System.Numerics;
using Holdline.Engine.Testing;
using Holdline.Engine.Tweens;

namespace Holdline.Engine.Tests.Core;

public sealed class TweenTests
{
    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        }
    }

    [Fact]
    public void In_back_overshoots_below_zero_and_out_back_above_one()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);
    }

    [Fact]
    public void A_move_with_delay_reaches_its_target_completes_once_and_stops_when_paused()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var completed = 0;
        o.Transform.DoMove(new Vector3(10, 0, 0), 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);
        host.RunSeconds(0.5f);
        Assert.Equal(0f, o.Transform.Position.X, 3);
        host.RunSeconds(0.5f);
        Assert.InRange(o.Transform.Position.X, 4.5f, 5.5f);
        GameTime.TimeScale = 0f;
        var x = o.Transform.Position.X;
        host.RunSeconds(2f);
        Assert.Equal(x, o.Transform.Position.X);
        GameTime.TimeScale = 1f;
        host.RunSeconds(1f);
        Assert.Equal(10f, o.Transform.Position.X, 3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_tween_dies_with_its_target_and_kill_skips_completion()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var done = 0;
        a.Transform.DoScale(3f, 1f).OnComplete(() => done++);
        b.Transform.DoMoveY(5f, 1f).OnComplete(() => done++);
        host.RunFrames(3);
        SceneObject.Destroy(a);
        TweenRunner.Kill(b);
        host.RunSeconds(2f);
        Assert.Equal(0, done);
        Assert.Equal(0, TweenRunner.Count);
    }
}
