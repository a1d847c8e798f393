/*
 * Checks easing curves and the life of a tween: delay, progress, completion and the ways of being
 * killed. The easing tests call Easing directly, while the others need a HeadlessHost, whose
 * frames drive the tweens held by the static TweenRunner. Callback counters tell completion from
 * killing, and TweenRunner.Count shows that finished tweens are let go.
 */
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
        // This uses up the delay alone, so the object has not moved. The next half second is half
        // of the 1 s move, about X = 5, and the range allows for a few frames either way.
        host.RunSeconds(0.5f);
        Assert.Equal(0f, o.Transform.Position.X, 3);
        host.RunSeconds(0.5f);
        Assert.InRange(o.Transform.Position.X, 4.5f, 5.5f);
        GameTime.TimeScale = 0f;
        var x = o.Transform.Position.X;
        // Two seconds would be enough to finish the move if the tween ran on unscaled time.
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
        var killed = 0;
        a.Transform.DoScale(3f, 1f).OnComplete(() => done++).OnKill(() => killed++);
        b.Transform.DoMoveY(5f, 1f).OnComplete(() => done++).OnKill(() => killed++);
        host.RunFrames(3);
        // One tween loses its target and the other is killed through its target; both have to
        // report OnKill and neither OnComplete.
        SceneObject.Destroy(a);
        TweenRunner.Kill(b);
        // Longer than both 1 s durations, so a tween left alive would complete and be counted.
        host.RunSeconds(2f);
        Assert.Equal(0, done);
        Assert.Equal(2, killed);
        Assert.Equal(0, TweenRunner.Count);
    }

    [Fact]
    public void A_tween_killed_from_its_own_update_ends_there_once()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");

        // Killed plainly in its last update: killed, not completed.
        var completed = 0;
        var killed = 0;
        // Declared before it is assigned because the update callback refers to the tween that it
        // belongs to.
        Tween? plain = null;
        plain = TweenRunner.Progress(o, 0.5f, e =>
        {
            if (e >= 1f)
            {
                plain!.Kill();
            }
        }).OnComplete(() => completed++).OnKill(() => killed++);
        host.RunSeconds(1f);
        Assert.Equal((0, 1), (completed, killed));
        Assert.False(plain.IsComplete);

        // Killed to completion from inside its own update, which the jump to the end runs again: completed once,
        // where it used to recurse until the stack ran out.
        completed = 0;
        var updates = 0;
        Tween? nested = null;
        nested = TweenRunner.Progress(o, 0.5f, e =>
        {
            // The cap of 100 makes endless nesting end in a failed assertion and not in a stack
            // overflow.
            if (e >= 1f && ++updates < 100)
            {
                nested!.Kill(complete: true);
            }
        }).OnComplete(() => completed++);
        host.RunSeconds(1f);
        Assert.Equal(1, completed);
        // Two are allowed: the update that calls Kill and the one run by the jump to the end.
        Assert.True(updates <= 2, $"{updates} nested updates");
        Assert.Equal(0, TweenRunner.Count);
    }
}
