/*
 * Runs animators frame by frame in a HeadlessHost and checks when states change, how clips end,
 * and what tracks, events, layers and callbacks do. A test opens the host first, builds an
 * AnimatorController, puts an Animator on a scene object through Make, then advances frames and
 * reads the state info or the transforms. JournalCallback and PlayOnFrame write to one static
 * Journal with the frame number in each entry, so a test that compares the whole Journal clears it
 * first. Expected numbers follow from the clip length and the host's frame time, and the frame in
 * which a state is entered already counts as playing time.
 */
using System.Numerics;
using Holdline.Engine.Animation;
using Holdline.Engine.Testing;

namespace Holdline.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Static because AddCallback&lt;JournalCallback&gt;() gives the test no instance to hand a
    /// list to. It outlives a single test, so entries from an earlier one stay until Clear is
    /// called.
    /// </summary>
    private static readonly List<string> Journal = [];

    /// <summary>Idle (looping) and a 0.25 s Fire that leads back into Idle, with a journal callback on the layer.</summary>
    private static AnimatorController WeaponLike()
    {
        var controller = new AnimatorController("arms");
        var layer = controller.AddLayer();
        layer.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        layer.AddState("Fire", new AnimationClip("fire", 0.25f)).Then("Idle");
        layer.AddState("Reload", new AnimationClip("reload", 0.5f)).Then("Idle");
        layer.AddCallback<JournalCallback>();
        return controller;
    }

    /// <summary>
    /// Assigning the controller enters no state yet; the first frame the host runs does that. Tests
    /// can therefore still add children and components after this returns and have them in place
    /// for the first sample.
    /// </summary>
    private static Animator Make(AnimatorController controller, string name = "arms")
    {
        var obj = new SceneObject(name);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// Pins the order inside one frame: OnUpdate, then the animation update, then OnLateUpdate.
    /// Play only files a request, so in frame 5 the state read right after it is still Idle, while
    /// the late update of that same frame already sees Fire.
    /// </summary>
    [Fact]
    public void PlayedStateIsEnteredAtTheAnimationUpdateOfTheSameFrameAfterPlayReturned()
    {
        using var host = new HeadlessHost();
        Journal.Clear();
        var animator = Make(WeaponLike());
        var trigger = animator.SceneObject.AddComponent<PlayOnFrame>();
        trigger.Animator = animator;
        trigger.Frame = 5;
        trigger.State = "Fire";

        host.RunFrames(5);

        // The late entry is written in each frame, so those of frames 1 to 4 are filtered out and
        // only the one of the frame under test remains.
        Assert.Equal(
            [
                "enter Idle @1",
                "update: Idle, play Fire @5",
                "returned: Idle @5",
                "exit Idle @5",
                "enter Fire @5",
                "late: Fire @5",
            ],
            Journal.Where(j => !j.StartsWith("late", StringComparison.Ordinal) || j.EndsWith("@5", StringComparison.Ordinal)));

        Journal.Clear();
        // Called between frames, so nothing is journaled until frame 6. Fire was entered in frame
        // 5 and lasts 0.25 s, so it is cut short here, and its exit comes before the enter of
        // Reload.
        animator.Play("Reload");
        Assert.Empty(Journal);
        host.RunFrames(1);
        Assert.Equal(["exit Fire @6", "enter Reload @6", "late: Reload @6"], Journal);
    }

    /// <summary>
    /// Follows Fire from its request to the automatic return to Idle, with frame 1 entering Idle
    /// and frame 2 entering Fire.
    /// </summary>
    [Fact]
    public void ClipThatDoesNotLoopLeadsIntoItsNextState()
    {
        using var host = new HeadlessHost();
        Journal.Clear();
        var animator = Make(WeaponLike());
        host.RunFrames(1);
        animator.Play("Fire");
        host.RunFrames(1);
        var info = animator.GetCurrentAnimatorStateInfo();
        Assert.True(info.IsName("Fire"));
        Assert.Equal(0.25f, info.Length);
        Assert.False(info.Loop);
        Assert.Equal(AnimatorStateInfo.StringToHash("Fire"), info.ShortNameHash);

        // 0.25 s at 60 frames per second: the frame of the play plus fourteen more stay in Fire.
        host.RunFrames(13);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Fire"));
        // Frame 15 is the fourteenth frame of Fire, counting the one that entered it: 14/60 s of
        // 0.25 s is about 0.933.
        Assert.InRange(animator.GetCurrentAnimatorStateInfo().NormalizedTime, 0.9f, 0.99f);
        // The fifteenth frame of Fire reaches 15/60 = 0.25 s, the clip's full length, so exit and
        // enter both fall in frame 16.
        host.RunFrames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Idle"));
        Assert.Equal(["enter Idle @1", "exit Idle @2", "enter Fire @2", "exit Fire @16", "enter Idle @16"], Journal.Where(j => !j.StartsWith("late", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The event position is a fraction of the clip, not seconds: 0.5 on this 0.5 s clip means 0.25
    /// s into each pass. Over 2 s a looping clip fires at 0.25, 0.75, 1.25 and 1.75 s, four calls.
    /// An event at 1 fires when a pass ends, so 1.99 s gives three (0.5, 1.0, 1.5). Without looping
    /// there is one call however long the run, and none if the time stops short of the event.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 2.0f, 4)]
    [InlineData(true, 0f, 2.0f, 4)]
    [InlineData(true, 1f, 1.99f, 3)]
    [InlineData(false, 1f, 3.0f, 1)]
    [InlineData(false, 0f, 3.0f, 1)]
    [InlineData(false, 0.5f, 0.2f, 0)]
    public void AnimationEventCallsItsMethodOncePerPass(bool loop, float at, float seconds, int calls)
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip("shots", 0.5f, loop).AddEvent(at, "OnTriggerFire", 7);
        var controller = new AnimatorController("gun");
        controller.AddLayer().AddState("Loop", clip);
        var animator = Make(controller);
        // The receiver has to sit on the animator's own scene object, since the event finds its
        // method there by name.
        var counter = animator.SceneObject.AddComponent<ShotCounter>();

        host.RunSeconds(seconds);

        Assert.Equal(calls, counter.Calls.Count);
        Assert.All(counter.Calls, a => Assert.Equal(7, a));
        Assert.DoesNotContain(host.LogLines, l => l.Line.Contains("no receiver", StringComparison.Ordinal));
    }

    /// <summary>
    /// The 0.1 s clip takes six frames at 60 frames per second, so ten frames pass both the event
    /// at 0.05 s and the change to B. The unknown method name must end up in the log without
    /// stopping either.
    /// </summary>
    [Fact]
    public void EventWithoutAReceiverIsLoggedAndPlayGoesOn()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController("x");
        controller.AddLayer().AddState("A", new AnimationClip("a", 0.1f).AddEvent(0.5f, "Missing")).Then("B");
        controller.BaseLayer.AddState("B");
        var animator = Make(controller);
        host.RunFrames(10);
        Assert.Contains(host.LogLines, l => l.Line.Contains("Missing", StringComparison.Ordinal));
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("B"));
    }

    /// <summary>
    /// The keys run from 0 at 0 s to 4 at 0.5 s. Smooth at 0.125 s is a quarter of the way: 3 *
    /// 0.25² - 2 * 0.25³ = 0.15625, times 4 is 0.625. Constant keeps the earlier key's value until
    /// the next key is reached, and a time past the last key holds that key's value.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, 0.25f, 2f)]
    [InlineData(Interpolation.Linear, 0.5f, 4f)]
    [InlineData(Interpolation.Smooth, 0.125f, 0.625f)]
    [InlineData(Interpolation.Smooth, 0.25f, 2f)]
    [InlineData(Interpolation.Constant, 0.375f, 0f)]
    [InlineData(Interpolation.Linear, 0.75f, 4f)]
    public void TracksMoveChildrenByPathBetweenKeys(Interpolation interpolation, float time, float expectedX)
    {
        // An eighth of a second is exact in binary and each tested time is a multiple of it, so
        // the run lands on the sampled time without rounding.
        using var host = new HeadlessHost(frameTime: 1f / 8f);
        // Paths are relative to the animator's object and built from child names: "Arms/Gun" is a
        // grandchild and the empty path is the object itself. The three tracks have different
        // lengths of key range but share the clip's one clock.
        var clip = new AnimationClip("slide", 1f)
            .Position("Arms/Gun", interpolation, (0f, Vector3.Zero), (0.5f, new Vector3(4, 0, 0)))
            .EulerAngles("Arms", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0)))
            .Scale("", Interpolation.Linear, (0f, Vector3.One), (1f, new Vector3(2, 2, 2)));
        var controller = new AnimatorController("c");
        controller.AddLayer().AddState("Slide", clip);
        var animator = Make(controller);
        // The names must match the track paths exactly, and the parent chain must too, or the
        // tracks would have nothing to move.
        var arms = new SceneObject("Arms", animator.Transform);
        var gun = new SceneObject("Gun", arms.Transform);

        host.RunSeconds(time);

        Assert.Equal(expectedX, gun.Transform.LocalPosition.X, 4);
        Assert.Equal(90f * time, arms.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(1f + time, animator.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// Takes frame times that do and do not divide the 0.25 s clip. With 0.1 s frames the last
    /// sample inside Draw is at 0.2 s, where the tilt is still 45 * 0.2 = 9 degrees; the end pose
    /// has to be applied when the state is left, or those 9 degrees would stay.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 240f)]
    public void AClipThatEndsWithinAFrameLeavesItsLastPoseOnWhatTheNextStateDoesNotMove(float frame)
    {
        // A draw that tilts the arms back to rest, then an idle that only bobs them: the tilt must end at rest
        // at any frame rate, not where the draw's last sample before its end left it.
        using var host = new HeadlessHost(frameTime: frame);
        var controller = new AnimatorController("c");
        var layer = controller.AddLayer();
        layer.AddState("Draw", new AnimationClip("draw", 0.25f)
            .EulerAngles("Rig", Interpolation.Linear, (0f, new Vector3(45f, 0f, 0f)), (0.25f, Vector3.Zero))).Then("Idle");
        // Idle has a position track only, so nothing in it would write the rotation and cover up a
        // wrong end pose from Draw.
        layer.AddState("Idle", new AnimationClip("idle", 1f, loop: true)
            .Position("Rig", Interpolation.Linear, (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0.01f, 0f)), (1f, Vector3.Zero)));
        layer.DefaultState = "Draw";
        var animator = Make(controller);
        var rig = new SceneObject("Rig", animator.Transform);

        // Draw takes 0.25 s of this, which leaves Idle well under way at each of the frame times.
        host.RunSeconds(0.6f);

        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo().Name);
        // Compares the angle between the rotations rather than their components, because a
        // quaternion and its negative stand for the same rotation.
        Assert.Equal(0f, Rotation.Angle(rig.Transform.LocalRotation, Quaternion.Identity), 2);
    }

    /// <summary>
    /// Each layer has its own current state and clock, so a request served on one must not restart
    /// or end the state on the other.
    /// </summary>
    [Fact]
    public void AStateOnASecondLayerPlaysWithoutCuttingTheBaseLayersShort()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var controller = new AnimatorController("c");
        controller.AddLayer().AddState("Rise", new AnimationClip("rise", 1f).Position("Bar", Interpolation.Linear, (0f, new Vector3(0, -10, 0)), (1f, Vector3.Zero)));
        var pops = controller.AddLayer("Pops");
        // A state without a clip gives the second layer somewhere to rest, so that Pop does not
        // start by itself as the layer's first state.
        pops.AddState("Still");
        pops.AddState("Pop", new AnimationClip("pop", 0.5f).Scale("Side", Interpolation.Linear, (0f, new Vector3(0.5f)), (0.5f, Vector3.One)));
        var animator = Make(controller);
        var bar = new SceneObject("Bar", animator.Transform);
        var side = new SceneObject("Side", animator.Transform);
        host.RunFrames(2);

        // Asked by name alone, the state is found on the layer that has it; the bar goes on rising meanwhile.
        animator.Play("Pop");
        host.RunFrames(1);
        Assert.Equal("Rise", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal("Pop", animator.GetCurrentAnimatorStateInfo(1).Name);
        // Thirteen frames of 0.1 s have now run, past the 1 s of Rise and the 0.5 s of Pop.
        // Neither loops nor has a next state, so both hold their last key.
        host.RunSeconds(1f);
        Assert.Equal(0f, bar.Transform.LocalPosition.Y, 4);
        Assert.Equal(1f, side.Transform.LocalScale.X, 4);

        // A layer asked for by number still has to have the state.
        animator.Play("Pop", 0);
        host.RunFrames(1);
        Assert.Equal("Rise", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Line.Contains("state 'Pop' not found", StringComparison.Ordinal));
    }

    /// <summary>
    /// From 350 to 10 degrees the short way is 20 degrees through zero, so halfway the head faces
    /// straight ahead; the long way would have it at 180. Euler tracks interpolate the plain
    /// numbers, which lets 0 to 720 make two full turns.
    /// </summary>
    [Fact]
    public void QuaternionTracksTurnTheShortWayAndEulerTracksCanSpin()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var clip = new AnimationClip("turn", 1f)
            .Rotation("Head", Interpolation.Linear, (0f, Rotation.Euler(0, 350, 0)), (1f, Rotation.Euler(0, 10, 0)))
            .EulerAngles("Rotor", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 720, 0)));
        var controller = new AnimatorController("c");
        controller.AddLayer().AddState("Turn", clip);
        var animator = Make(controller);
        var head = new SceneObject("Head", animator.Transform);
        var rotor = new SceneObject("Rotor", animator.Transform);

        host.RunFrames(2);

        Assert.Equal(0f, Rotation.Angle(head.Transform.LocalRotation, Quaternion.Identity), 1);
        Assert.Equal(0f, Rotation.Angle(rotor.Transform.LocalRotation, Rotation.Euler(0, 360, 0)), 1);
        // At 0.75 s the rotor is at 540 degrees, a turn and a half, so it faces backwards. This
        // tells a spinning track from one that stands still, which the full turn at 0.5 s cannot.
        host.RunFrames(1);
        Assert.Equal(0f, Rotation.Angle(rotor.Transform.LocalRotation, Rotation.Euler(0, 180, 0)), 1);
    }

    /// <summary>
    /// The controller is a shared description, while callback instances belong to one animator. If
    /// they were shared, fields such as Entered would mix the states of both.
    /// </summary>
    [Fact]
    public void AnimatorsSharingAControllerHaveTheirOwnCallbacks()
    {
        using var host = new HeadlessHost();
        Journal.Clear();
        var controller = WeaponLike();
        var weapon = Make(controller, "weapon");
        var enemy = Make(controller, "enemy");

        // Asked before any frame has run, so the instances can be fetched and set up ahead of the
        // first state entry.
        Assert.NotSame(weapon.GetCallback<JournalCallback>(), enemy.GetCallback<JournalCallback>());
        Assert.Single(weapon.GetCallbacks<JournalCallback>());
        host.RunFrames(1);
        weapon.Play("Fire");
        host.RunFrames(1);

        Assert.Equal(1, weapon.GetCallback<JournalCallback>()!.Entered.Count(n => n == "Fire"));
        Assert.DoesNotContain("Fire", enemy.GetCallback<JournalCallback>()!.Entered);
    }

    /// <summary>
    /// Covers three kinds of request for the current state: while it plays (ignored), after it has
    /// ended (restarts), and with an explicit start time (restarts even while it plays).
    /// </summary>
    [Fact]
    public void PlayingTheStateThatPlaysKeepsItButAnEndedStateStartsOver()
    {
        using var host = new HeadlessHost();
        Journal.Clear();
        var controller = new AnimatorController("grenade");
        var layer = controller.AddLayer();
        layer.AddState("Hold", new AnimationClip("hold", 1f, loop: true));
        layer.AddState("Fire", new AnimationClip("fire", 0.5f));
        layer.AddCallback<JournalCallback>();
        var animator = Make(controller);
        host.RunFrames(1);

        // Twenty frames are about 0.33 s of a 0.5 s clip, so Fire is still running at each request
        // and must be entered just once.
        for (var i = 0; i < 20; i++)
        {
            animator.Play("Fire");
            host.RunFrames(1);
        }

        Assert.Equal(1, animator.GetCallback<JournalCallback>()!.Entered.Count(n => n == "Fire"));
        // Forty frames in all exceed the clip's 0.5 s. A clip that does not loop stops at exactly
        // 1 and does not count on.
        host.RunFrames(20);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo().NormalizedTime);

        // Fire has ended and holds its last pose: asking again plays it from the start.
        animator.Play("Fire");
        host.RunFrames(1);
        Assert.Equal(2, animator.GetCallback<JournalCallback>()!.Entered.Count(n => n == "Fire"));
        Assert.True(animator.GetCurrentAnimatorStateInfo().NormalizedTime < 0.1f);

        // The third argument is a fraction of the clip: start at 0.5, and one frame adds (1/60) /
        // 0.5, giving about 0.533.
        animator.Play("Fire", 0, 0.5f);
        host.RunFrames(1);
        Assert.Equal(3, animator.GetCallback<JournalCallback>()!.Entered.Count(n => n == "Fire"));
        Assert.InRange(animator.GetCurrentAnimatorStateInfo().NormalizedTime, 0.5f, 0.6f);
    }

    /// <summary>
    /// Normalized time keeps counting over the passes of a looping clip: 0.5 from the first run
    /// plus 2 * 0.5 at double speed makes 1.5. Disabling the animator and a time scale of zero both
    /// freeze it without resetting the state.
    /// </summary>
    [Fact]
    public void DisabledAnimatorStandsStillAndSpeedScalesTime()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController("walk");
        controller.AddLayer().AddState("Walk", new AnimationClip("walk", 1f, loop: true));
        var animator = Make(controller);
        host.RunSeconds(0.5f);
        var at = animator.GetCurrentAnimatorStateInfo().NormalizedTime;
        Assert.Equal(0.5f, at, 2);

        animator.Enabled = false;
        host.RunSeconds(1f);
        Assert.Equal(at, animator.GetCurrentAnimatorStateInfo().NormalizedTime);

        animator.Enabled = true;
        animator.Speed = 2f;
        host.RunSeconds(0.5f);
        Assert.Equal(1.5f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 2);

        GameTime.TimeScale = 0f;
        host.RunSeconds(0.5f);
        Assert.Equal(1.5f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 2);
        Assert.False(animator.HasState("Run"));
        Assert.True(animator.HasState("Walk"));
    }

    /// <summary>
    /// Both clips hold a constant height, 0 and 10, so a value in between can only come from the
    /// blend.
    /// </summary>
    [Fact]
    public void CrossFadeBlendsFromTheOldPose()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var controller = new AnimatorController("blend");
        var layer = controller.AddLayer();
        layer.AddState("Low", new AnimationClip("low", 1f, loop: true).Position("", Interpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.Zero)));
        layer.AddState("High", new AnimationClip("high", 1f, loop: true).Position("", Interpolation.Linear, (0f, new Vector3(0, 10, 0)), (1f, new Vector3(0, 10, 0))));
        var animator = Make(controller);
        host.RunFrames(2);

        animator.CrossFade("High", 0.2f);
        // One frame is 0.05 s of the 0.2 s fade. The wide range below accepts different blend
        // curves but rules out both a jump to High and no movement.
        host.RunFrames(1);
        Assert.True(animator.IsInTransition());
        var y = animator.Transform.LocalPosition.Y;
        Assert.InRange(y, 0.5f, 9.5f);
        // Six frames make 0.3 s, beyond the fade, so only High's pose may remain.
        host.RunFrames(5);
        Assert.False(animator.IsInTransition());
        Assert.Equal(10f, animator.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// ReloadInsert leads into itself, so by the time a request made in its exit callback is
    /// served, the next insert has already begun. The third exit asks for ReloadClose, the fourth
    /// insert is entered, and the next update cuts it off: four exits for three shells, and a
    /// single ReloadClose.
    /// </summary>
    [Fact]
    public void RequestsMadeInsideCallbacksAreServedAtTheNextUpdate()
    {
        using var host = new HeadlessHost();
        Journal.Clear();
        var controller = new AnimatorController("loader");
        var layer = controller.AddLayer();
        layer.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        layer.AddState("ReloadInsert", new AnimationClip("insert", 0.1f)).Then("ReloadInsert");
        layer.AddState("ReloadClose", new AnimationClip("close", 0.1f)).Then("Idle");
        layer.AddCallback<JournalCallback>();
        // Passed as a factory because ShellCounter needs a constructor argument.
        layer.AddCallback(() => new ShellCounter(3));
        var animator = Make(controller);
        host.RunFrames(1);

        animator.Play("ReloadInsert");
        host.RunSeconds(1f);

        // Counts how often ReloadInsert was left, including the fourth insert that is cut off
        // after one frame.
        var insertsLeft = Journal.Count(j => j.StartsWith("exit ReloadInsert", StringComparison.Ordinal));
        Assert.Equal(4, insertsLeft);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Idle"));
        Assert.Equal(1, Journal.Count(j => j.StartsWith("enter ReloadClose", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A callback added to a state, unlike one added to the layer, must not hear Land, although
    /// Land is entered first and leads into Walk.
    /// </summary>
    [Fact]
    public void CallbackOnAStateHearsOnlyThatState()
    {
        using var host = new HeadlessHost();
        Journal.Clear();
        var controller = new AnimatorController("enemy");
        var layer = controller.AddLayer();
        // The default is given by name before that state exists, and it wins over Idle, which is
        // added first.
        layer.DefaultState = "Land";
        layer.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        layer.AddState("Land", new AnimationClip("land", 0.2f)).Then("Walk");
        layer.AddState("Walk", new AnimationClip("walk", 0.5f, loop: true)).AddCallback<JournalCallback>();
        var animator = Make(controller);

        host.RunSeconds(0.5f);

        Assert.Equal(["Walk"], animator.GetCallback<JournalCallback>()!.Entered);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Walk"));
    }

    /// <summary>Like the shell-by-shell loader: each end of an insert adds a shell, then closes when full.</summary>
    private sealed class ShellCounter(int shells) : StateMachineCallback
    {
        /// <summary>
        /// Lives as long as the callback instance, so the count carries over from one insert to the
        /// next.
        /// </summary>
        private int loaded;

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            // The callback sits on the layer and hears the exits of Idle and ReloadClose too,
            // which must not count as shells.
            if (!stateInfo.IsName("ReloadInsert"))
            {
                return;
            }

            // Capped because one more insert is left after the count is full; that exit then asks
            // for ReloadClose again, which is harmless while it is the state being entered or
            // played.
            loaded = Math.Min(loaded + 1, shells);
            animator.Play(loaded >= shells ? "ReloadClose" : "ReloadInsert");
        }
    }

    private sealed class JournalCallback : StateMachineCallback
    {
        /// <summary>
        /// Belongs to one instance, so it tells animators apart where the shared Journal cannot.
        /// </summary>
        public List<string> Entered { get; } = [];

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            Entered.Add(stateInfo.Name);
            Journal.Add($"enter {stateInfo.Name} @{GameTime.FrameCount}");
        }

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            Journal.Add($"exit {stateInfo.Name} @{GameTime.FrameCount}");
    }

    /// <summary>
    /// Makes a request from inside a frame's update phase, which a test calling Play between frames
    /// cannot do.
    /// </summary>
    private sealed class PlayOnFrame : Behaviour
    {
        public Animator Animator { get; set; } = null!;

        /// <summary>
        /// Compared with GameTime.FrameCount, which is 1 during the first frame the host runs.
        /// </summary>
        public int Frame { get; set; }

        public string State { get; set; } = "";

        protected override void OnUpdate()
        {
            if (GameTime.FrameCount != Frame)
            {
                return;
            }

            Journal.Add($"update: {Animator.GetCurrentAnimatorStateInfo().Name}, play {State} @{GameTime.FrameCount}");
            Animator.Play(State);
            // Written straight after Play to show that the request has not yet changed the state.
            Journal.Add($"returned: {Animator.GetCurrentAnimatorStateInfo().Name} @{GameTime.FrameCount}");
        }

        protected override void OnLateUpdate() => Journal.Add($"late: {Animator.GetCurrentAnimatorStateInfo().Name} @{GameTime.FrameCount}");
    }

    private sealed class ShotCounter : Behaviour
    {
        public List<int> Calls { get; } = [];

        /// <summary>
        /// Nothing calls this directly: the clip event finds it by name, private or not, and passes
        /// the integer given to AddEvent.
        /// </summary>
        private void OnTriggerFire(int argument) => Calls.Add(argument);
    }
}
