/*
 * Checks how animator state callbacks and clip-completion messages reach their handlers, run on a
 * headless host. Tests that need states call Animated, which puts the two-state controller from
 * TwoStates on a fresh object; they then advance the host's clock and compare what the handlers
 * recorded. The host is created before the scene objects in each test, and disposed at the end.
 */
using Holdline.Engine;
using Holdline.Engine.Animation;
using Holdline.Engine.Testing;
using Holdline.Game.Weapons;

namespace Holdline.Game.Tests.Battle;

public sealed class AnimationCallbackTests
{
    private static AnimatorController TwoStates(string name)
    {
        // A lasts 0.5 s and hands over to B, which loops and has no way out. A run of 0.8 s
        // therefore crosses one transition: enter A, exit A, enter B.
        var controller = new AnimatorController(name);
        var layer = controller.BaseLayer;
        layer.AddCallback<CustomStateMachine>();
        layer.AddState("A", new AnimationClip("A", 0.5f)).Then("B");
        layer.AddState("B", new AnimationClip("B", 0.5f, loop: true));
        return controller;
    }

    private static Animator Animated(string name)
    {
        var obj = new SceneObject(name);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = TwoStates(name);
        return animator;
    }

    [Fact]
    public void Without_handlers_states_come_and_go_and_a_completed_clip_does_nothing()
    {
        using var host = new HeadlessHost();
        var animator = Animated("Lonely");
        var events = animator.SceneObject.AddComponent<AnimationEvents>();
        host.RunSeconds(1f);
        // The message finds its method by name, and nobody has subscribed to it here, so the
        // component must cope with an empty handler list.
        animator.SceneObject.SendMessage("OnComplete");
        Assert.Equal("B", animator.GetCurrentAnimatorStateInfo().Name);
        Assert.True(events.IsAlive);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_handler_added_twice_runs_twice_and_removing_one_never_added_changes_nothing()
    {
        using var host = new HeadlessHost();
        var animator = Animated("Twice");
        var machine = animator.GetCallback<CustomStateMachine>()!;
        var entered = new List<string>();
        var exited = new List<string>();
        void OnEnter(Animator a, AnimatorStateInfo info, int layer) => entered.Add(info.Name);
        void OnExit(Animator a, AnimatorStateInfo info, int layer) => exited.Add(info.Name);
        void Never(Animator a, AnimatorStateInfo info, int layer) => entered.Add("never");
        machine._OnStateEnter += OnEnter;
        machine._OnStateEnter += OnEnter;
        machine._OnStateExit += OnExit;
        // Taking out a delegate that is not in the list leaves the list as it was, so Never must
        // not disturb the doubled OnEnter or the single OnExit.
        machine._OnStateExit -= Never;
        machine._OnStateEnter -= Never;

        host.RunSeconds(0.8f);

        Assert.Equal(["A", "A", "B", "B"], entered);
        Assert.Equal(["A"], exited);
    }

    [Fact]
    public void Two_animators_each_raise_only_their_own_states()
    {
        using var host = new HeadlessHost();
        var arms = Animated("Arms");
        var enemy = Animated("Enemy");
        var heardByArms = new List<Animator>();
        var heardByEnemy = new List<Animator>();
        arms.GetCallback<CustomStateMachine>()!._OnStateEnter += (a, _, _) => heardByArms.Add(a);
        enemy.GetCallback<CustomStateMachine>()!._OnStateEnter += (a, _, _) => heardByEnemy.Add(a);

        host.RunSeconds(0.8f);
        // Restarting A on one animator only makes its count differ: A, B, A gives three entries
        // for the arms, while the enemy keeps A, B.
        arms.Play("A", 0, 0f);
        host.RunFrames(1);

        // Handlers hang on the callback object, so a shared instance would deliver both animators'
        // states to both lists.
        Assert.NotSame(arms.GetCallback<CustomStateMachine>(), enemy.GetCallback<CustomStateMachine>());
        Assert.All(heardByArms, a => Assert.Same(arms, a));
        Assert.All(heardByEnemy, a => Assert.Same(enemy, a));
        Assert.Equal(3, heardByArms.Count);
        Assert.Equal(2, heardByEnemy.Count);
    }

    [Fact]
    public void A_completed_clip_reports_its_own_transform_and_hide_self_switches_the_object_off()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Reticle");
        var events = obj.AddComponent<AnimationEvents>();
        var heard = new List<Transform>();
        events._OnComplete += heard.Add;

        obj.SendMessage("OnComplete");
        // Hiding only switches the object off, which is why its own active flag is checked and not
        // its destruction.
        events.HideSelf();

        Assert.Equal([obj.Transform], heard);
        Assert.False(obj.ActiveSelf);
    }
}
