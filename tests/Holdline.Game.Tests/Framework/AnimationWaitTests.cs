/*
 * Tests the wait that holds a routine until a named animation state has played to a given point,
 * and the animator helpers that start states. Arms builds a small two-layer animator with known
 * clip lengths, and Waiter runs a routine that yields the wait and notes the game time at which it
 * resumed. The tests compare that time with the clip lengths. Many hosts step 1/64 s a frame, a
 * step that floats hold exactly, and the ranges allow three frames of delay.
 */
using System.Collections;
using Holdline.Engine;
using Holdline.Engine.Animation;
using Holdline.Engine.Testing;
using Vanta;

namespace Holdline.Game.Tests.Framework;

public sealed class AnimationWaitTests
{
    // Idle loops once a second; Fire lasts 0.25 s and leads back into Idle; Reload lasts 0.5 s and holds.
    private static Animator Arms()
    {
        var controller = new AnimatorController("arms");
        var layer = controller.AddLayer();
        layer.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        layer.AddState("Fire", new AnimationClip("fire", 0.25f)).Then("Idle");
        layer.AddState("Reload", new AnimationClip("reload", 0.5f));
        // This becomes layer 1. A layer begins in the first state added to it, so the base layer
        // starts in Idle and this one in Aim.
        var upper = controller.AddLayer("Upper");
        upper.AddState("Aim", new AnimationClip("aim", 1f, loop: true));
        upper.AddState("Wave", new AnimationClip("wave", 0.5f));
        var animator = new SceneObject("arms").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void A_state_that_never_becomes_current_keeps_the_wait_going()
    {
        using var host = new HeadlessHost();
        var animator = Arms();
        var waiter = animator.SceneObject.AddComponent<Waiter>();
        var wait = new WaitForEndOfAnimation(animator, 0, "Reload", 1f);
        waiter.Wait(wait);

        host.RunSeconds(30f);

        // The animator stays in Idle for the whole 30 seconds, so the wait for Reload never starts
        // and IsPlaying stays false. The wait has no time limit of its own.
        Assert.Null(waiter.ResumedAt);
        Assert.False(wait.IsPlaying);
    }

    /// <summary>
    /// The expected time is the clip length times the point: Reload to 0.5 is 0.5 s * 0.5 = 0.25 s,
    /// and Fire to 0.5 is 0.25 s * 0.5 = 0.125 s. A point of 0 is reached as soon as the state is
    /// current.
    /// </summary>
    [Theory]
    [InlineData("Reload", 1f, 0.5f)]
    [InlineData("Reload", 0.5f, 0.25f)]
    [InlineData("Fire", 0.5f, 0.125f)]
    [InlineData("Reload", 0f, 0f)]
    public void The_wait_ends_once_the_named_state_has_played_to_the_point(string state, float point, float playSeconds)
    {
        using var host = new HeadlessHost(frameTime: 1f / 64f);
        var animator = Arms();
        var waiter = animator.SceneObject.AddComponent<Waiter>();
        host.RunFrames(2);
        animator.Play(state);
        var playedAt = GameTime.Time;
        waiter.Wait(new WaitForEndOfAnimation(animator, 0, state, point));

        host.RunSeconds(3f);

        Assert.NotNull(waiter.ResumedAt);
        var waited = waiter.ResumedAt.Value - playedAt;
        Assert.InRange(waited, playSeconds, playSeconds + (3f / 64f));
    }

    [Fact]
    public void Once_started_the_wait_measures_whatever_state_follows()
    {
        using var host = new HeadlessHost(frameTime: 1f / 64f);
        var animator = Arms();
        var waiter = animator.SceneObject.AddComponent<Waiter>();
        host.RunFrames(2);
        animator.Play("Fire");
        var playedAt = GameTime.Time;
        var wait = new WaitForEndOfAnimation(animator, 0, "Fire", 1f);
        waiter.Wait(wait);

        host.RunSeconds(3f);

        // Fire leads into Idle at its end, so the point is reached once Idle has looped once.
        Assert.True(wait.IsPlaying);
        Assert.NotNull(waiter.ResumedAt);
        // Fire takes 0.25 s and one loop of Idle 1 s, which gives the upper bound of 1.25 s plus
        // three frames. Ending with Fire itself would give about 0.25 s and fail.
        Assert.InRange(waiter.ResumedAt.Value - playedAt, 1f, 1.25f + (3f / 64f));
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo().Name);
    }

    [Fact]
    public void The_wait_watches_its_own_layer()
    {
        using var host = new HeadlessHost(frameTime: 1f / 64f);
        var animator = Arms();
        var waiter = animator.SceneObject.AddComponent<Waiter>();
        host.RunFrames(2);
        animator.Play("Wave", 1);
        var playedAt = GameTime.Time;
        waiter.Wait(new WaitForEndOfAnimation(animator, 1, "Wave", 1f));
        var onBase = animator.SceneObject.AddComponent<Waiter>();
        // Wave exists only on layer 1, so the same wait on layer 0 never sees it and must not
        // resume.
        onBase.Wait(new WaitForEndOfAnimation(animator, 0, "Wave", 1f));

        host.RunSeconds(2f);

        Assert.NotNull(waiter.ResumedAt);
        Assert.InRange(waiter.ResumedAt.Value - playedAt, 0.5f, 0.5f + (3f / 64f));
        Assert.Null(onBase.ResumedAt);
    }

    [Fact]
    public void A_wait_on_an_animator_that_is_gone_ends()
    {
        using var host = new HeadlessHost();
        var animator = Arms();
        // The waiter sits on another object, so its routine cannot end along with the animator.
        var waiter = new SceneObject("other").AddComponent<Waiter>();
        waiter.Wait(new WaitForEndOfAnimation(animator, 0, "Reload", 1f));
        host.RunFrames(3);

        SceneObject.Destroy(animator);
        host.RunFrames(3);

        Assert.NotNull(waiter.ResumedAt);
    }

    [Fact]
    public void TryPlay_and_TryCrossFade_leave_a_state_that_is_already_current_alone()
    {
        using var host = new HeadlessHost(frameTime: 1f / 64f);
        var animator = Arms();
        host.RunSeconds(0.5f);
        // Idle is about half way through its loop here. A restart would bring the time back
        // towards 0, so a larger value a frame later shows that the state was left alone.
        var before = animator.GetCurrentAnimatorStateInfo().NormalizedTime;

        animator.TryCrossFade("Idle", 0.2f);
        host.RunFrames(1);

        Assert.False(animator.IsInTransition());
        Assert.True(animator.GetCurrentAnimatorStateInfo().NormalizedTime > before);

        animator.TryCrossFade("Reload", 0.2f);
        host.RunFrames(1);
        Assert.True(animator.IsInTransition());
        // During a cross-fade the state being faded to already counts as the current one.
        Assert.Equal("Reload", animator.GetCurrentAnimatorStateInfo().Name);

        // With the frame above and the one below, Reload has played a little over 0.25 s of its
        // 0.5 s, so its normalized time passes 0.5 unless TryPlay restarted it.
        host.RunSeconds(0.25f);
        animator.TryPlay("Reload");
        animator.TryPlay("Aim", 1);
        host.RunFrames(1);
        Assert.Equal("Reload", animator.GetCurrentAnimatorStateInfo().Name);
        Assert.True(animator.GetCurrentAnimatorStateInfo().NormalizedTime > 0.5f);
        Assert.Equal("Aim", animator.GetCurrentAnimatorStateInfo(1).Name);

        animator.TryPlay("Fire");
        host.RunFrames(1);
        Assert.Equal("Fire", animator.GetCurrentAnimatorStateInfo().Name);
    }

    [Fact]
    public void Playing_with_a_speed_sets_the_animator_speed_first()
    {
        using var host = new HeadlessHost(frameTime: 1f / 64f);
        var animator = Arms();
        host.RunFrames(1);

        animator.PlayWithSpeed("Reload", 2f);
        // At speed 2 the 0.5 s clip needs 0.25 s, and one more frame covers the start. Reload does
        // not loop, so it then holds at 1.
        host.RunSeconds(0.25f + (1f / 64f));
        Assert.Equal(2f, animator.Speed);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 3);

        // The speed comes before the fade time: 0.5 is the speed and 0.1 the length of the fade.
        animator.CrossFadeWithSpeed("Fire", 0.5f, 0.1f);
        host.RunFrames(1);
        Assert.Equal(0.5f, animator.Speed);
        Assert.Equal("Fire", animator.GetCurrentAnimatorStateInfo().Name);
        Assert.True(animator.IsInTransition());
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Null until the routine gets past the wait, which is how a test tells a wait that never
        /// ended.
        /// </summary>
        public float? ResumedAt { get; private set; }

        public void Wait(WaitForEndOfAnimation wait) => StartRoutine(Body(wait));

        private IEnumerator Body(WaitForEndOfAnimation wait)
        {
            // The line after this one runs only once the wait reports that it is over, so the time
            // noted is the time of resuming.
            yield return wait;
            ResumedAt = GameTime.Time;
        }
    }
}
