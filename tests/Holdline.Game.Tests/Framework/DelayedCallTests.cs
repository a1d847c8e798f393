/*
 * Tests delayed and next-frame calls, made either through the timer service or on a behaviour. The
 * two kinds share their timing for delays but differ in lifetime: a behaviour's call ends when its
 * object is destroyed or switched off, while the service's call goes on, even across a scene
 * switch. Delays follow game time and so stop with the time scale, while frame calls do not. The
 * tests note the frame number or a label in each callback, and Probe lets them schedule from
 * inside a running frame.
 */
using Holdline.Engine;
using Holdline.Engine.Testing;
using Vanta;

namespace Holdline.Game.Tests.Framework;

public sealed class DelayedCallTests
{
    /// <summary>
    /// Frames last 0.25 s. A delay of 0.5 is reached exactly in frame 2, while 0.6 has to wait for
    /// 0.75 in frame 3. Zero and negative delays fire in frame 1, the first one after the call.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-1f, 1)]
    [InlineData(0.25f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.6f, 3)]
    public void CallDelay_fires_in_the_first_frame_whose_game_time_reaches_the_delay(float delay, int expectedFrame)
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var onService = -1;
        var onBehaviour = -1;
        var owner = new SceneObject("owner").AddComponent<Probe>();

        TimmerManager.Instance.CallDelay(delay, () => onService = GameTime.FrameCount);
        owner.CallDelay(delay, () => onBehaviour = GameTime.FrameCount);

        // Never inside the scheduling call.
        Assert.Equal(-1, onService);
        Assert.Equal(-1, onBehaviour);
        host.RunFrames(4);
        Assert.Equal(expectedFrame, onService);
        Assert.Equal(expectedFrame, onBehaviour);
    }

    [Fact]
    public void A_delay_of_zero_scheduled_during_a_frame_fires_in_a_later_frame()
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("owner").AddComponent<Probe>();
        // Scheduling from within an update checks that a zero delay is not met later in the same
        // frame.
        probe.OnFirstUpdate = () =>
        {
            probe.ScheduledAt = GameTime.FrameCount;
            TimmerManager.Instance.CallDelay(0f, () => probe.FiredAt = GameTime.FrameCount);
        };

        host.RunFrames(3);

        Assert.Equal(probe.ScheduledAt + 1, probe.FiredAt);
    }

    [Fact]
    public void With_time_stopped_delays_wait_and_frame_calls_still_fire()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("owner").AddComponent<Probe>();
        var fired = new List<string>();
        // At scale 0 the game time stands still, so the 120 frames bring the 0.1 s delays no
        // closer.
        GameTime.TimeScale = 0f;

        TimmerManager.Instance.CallDelay(0.1f, () => fired.Add("service delay"));
        owner.CallDelay(0.1f, () => fired.Add("behaviour delay"));
        TimmerManager.Instance.CallNextFrame(() => fired.Add("service frame"));
        owner.CallNextFrame(() => fired.Add("behaviour frame"));
        host.RunFrames(120);

        // The behaviour was scheduled second but fires first: its frame call runs in the update,
        // the service's at the end of the frame.
        Assert.Equal(["behaviour frame", "service frame"], fired);

        GameTime.TimeScale = 1f;
        host.RunSeconds(0.2f);
        Assert.Equal(["behaviour frame", "service frame", "service delay", "behaviour delay"], fired);
    }

    [Fact]
    public void CallNextFrame_on_the_service_fires_at_the_end_of_the_same_frame_and_on_a_behaviour_in_the_next_update()
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("owner").AddComponent<Probe>();
        var serviceAt = -1;
        var behaviourAt = -1;
        probe.OnFirstUpdate = () =>
        {
            probe.ScheduledAt = GameTime.FrameCount;
            TimmerManager.Instance.CallNextFrame(() => serviceAt = GameTime.FrameCount);
            probe.CallNextFrame(() => behaviourAt = GameTime.FrameCount);
        };

        host.RunFrames(3);

        Assert.Equal(probe.ScheduledAt, serviceAt);
        // The service still reaches the end of the current frame, but this behaviour's update has
        // already begun, so its own call waits one frame more.
        Assert.Equal(probe.ScheduledAt + 1, behaviourAt);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_behaviour_call_ends_silently_when_its_object_goes_away_while_the_service_call_still_runs(bool destroy)
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("screen").AddComponent<Probe>();
        var fired = new List<string>();
        owner.CallDelay(0.5f, () => fired.Add("behaviour"));
        owner.CallNextFrame(() => fired.Add("behaviour frame"));
        TimmerManager.Instance.CallDelay(0.5f, () => fired.Add("service"));

        if (destroy)
        {
            SceneObject.Destroy(owner.SceneObject);
            // Destroying is carried out when the queue is processed. Doing it here makes sure the
            // object is gone before the next frame.
            EngineLoop.ProcessDestroys();
        }
        else
        {
            owner.SceneObject.SetActive(false);
        }

        host.RunSeconds(1f);
        if (!destroy)
        {
            // Switching the object back on shows that its calls were dropped and not merely
            // paused: another second passes and they still do not fire.
            owner.SceneObject.SetActive(true);
            host.RunSeconds(1f);
        }

        Assert.Equal(["service"], fired);
    }

    [Fact]
    public void A_service_call_outlives_a_scene_switch()
    {
        using var host = new HeadlessHost();
        Scenes.Register("TimerTestA", _ => new SceneObject("panel"));
        Scenes.Register("TimerTestB", _ => new SceneObject("other"));
        host.LoadScene("TimerTestA");
        var fired = false;
        // Scheduled while the first scene is active, and due only after the second has replaced
        // it.
        TimmerManager.Instance.CallDelay(0.5f, () => fired = true);

        host.LoadScene("TimerTestB");
        host.RunSeconds(1f);

        Assert.True(fired);
    }

    [Fact]
    public void Each_call_fires_once()
    {
        using var host = new HeadlessHost();
        var count = 0;
        TimmerManager.Instance.CallDelay(0f, () => count++);
        TimmerManager.Instance.CallNextFrame(() => count++);

        host.RunFrames(10);

        // One from each call; ten frames leave room for a repeat to show up.
        Assert.Equal(2, count);
    }

    private sealed class Probe : Behaviour
    {
        public Action? OnFirstUpdate { get; set; }

        /// <summary>
        /// No frame has the number -1. If nothing were scheduled or fired, the test would compare
        /// -1 + 1 = 0 with -1 and fail.
        /// </summary>
        public int ScheduledAt { get; set; } = -1;

        public int FiredAt { get; set; } = -1;

        protected override void OnUpdate()
        {
            var first = OnFirstUpdate;
            // Cleared before the call, so the action runs once, and a new one set from inside it
            // would be kept for the next update.
            OnFirstUpdate = null;
            first?.Invoke();
        }
    }
}
