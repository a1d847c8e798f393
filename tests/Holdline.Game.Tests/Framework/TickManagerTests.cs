/*
 * Checks the three event lists of TickManager: normal, fixed and late ticks. Handlers subscribe
 * through TickManager.Instance and are called when the host runs frames, so a test counts calls
 * over a known number of frames.
 */
using Holdline.Engine;
using Holdline.Engine.Testing;
using Vanta;

namespace Holdline.Game.Tests.Framework;

public sealed class TickManagerTests
{
    [Fact]
    public void Each_list_hears_its_step_with_its_time()
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f);
        var ticks = new List<float>();
        var fixedTicks = new List<float>();
        var late = new List<string>();
        TickManager.Instance.TickEvent += ticks.Add;
        TickManager.Instance.FixedTickEvent += fixedTicks.Add;
        TickManager.Instance.TickEvent += _ => late.Add("tick");
        TickManager.Instance.LateTickEvent += _ => late.Add("late");
        // One frame runs first and its records are dropped, so the numbers below cover exactly
        // three frames: 3 ticks, 3 × 2 = 6 fixed ticks, and three tick and late pairs in that
        // order.
        host.RunFrames(1);
        ticks.Clear();
        fixedTicks.Clear();
        late.Clear();

        // Two physics steps fit in each frame of 1/30 s.
        host.RunFrames(3);

        Assert.Equal(3, ticks.Count);
        Assert.All(ticks, t => Assert.Equal(1f / 30f, t, 5));
        Assert.Equal(6, fixedTicks.Count);
        Assert.All(fixedTicks, t => Assert.Equal(GameTime.FixedDeltaTime, t));
        Assert.Equal(["tick", "late", "tick", "late", "tick", "late"], late);
    }

    [Fact]
    public void While_paused_nothing_is_told_and_nothing_is_saved_up()
    {
        using var host = new HeadlessHost();
        var heard = 0;
        TickManager.Instance.TickEvent += _ => heard++;
        TickManager.Instance.FixedTickEvent += _ => heard++;
        TickManager.Instance.LateTickEvent += _ => heard++;
        host.RunFrames(1);
        heard = 0;

        TickManager.Instance.Pause = true;
        host.RunFrames(10);
        Assert.Equal(0, heard);

        TickManager.Instance.Pause = false;
        // One frame after the pause gives one call from each of the three lists. If the ten paused
        // frames had been saved up, the count would be far above 3.
        host.RunFrames(1);
        Assert.Equal(3, heard);
    }

    [Fact]
    public void A_handler_subscribed_twice_is_told_twice_and_unsubscribing_removes_one()
    {
        using var host = new HeadlessHost();
        var heard = 0;
        // A named local function gives equal delegates each time it is subscribed, so the removal
        // below can match one of them. The count goes from 2 to 3 because one handler is left.
        void Handler(float seconds) => heard++;
        TickManager.Instance.TickEvent += Handler;
        TickManager.Instance.TickEvent += Handler;
        host.RunFrames(1);
        Assert.Equal(2, heard);

        TickManager.Instance.TickEvent -= Handler;
        host.RunFrames(1);
        Assert.Equal(3, heard);
    }

    [Fact]
    public void Subscribing_from_many_threads_loses_nobody()
    {
        using var host = new HeadlessHost();
        var manager = TickManager.Instance;
        var heard = 0;
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < 250; i++)
            {
                // Subscribing reads the current list and writes back a longer one. If two threads
                // could do that at once, one handler would be lost and the total would fall below
                // 8 × 250 = 2000.
                manager.TickEvent += _ => Interlocked.Increment(ref heard);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // Joining makes sure that all subscriptions are in place before the frame that counts
        // them.
        threads.ForEach(t => t.Join());

        host.RunFrames(1);

        Assert.Equal(2000, heard);
    }
}
