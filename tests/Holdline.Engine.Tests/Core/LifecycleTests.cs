/*
 * Checks when behaviours get their callbacks and how scenes load, by having Recorder components
 * write labelled entries to a static list. Tests open a HeadlessHost, clear the list if they read
 * it, then build objects directly, from a registered scene or from a Template, and step frames.
 * Some effects are immediate, such as enabling and disabling, while destruction and scene loads
 * wait for a frame to run.
 */
using Holdline.Engine.Testing;

namespace Holdline.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Static so that recorders made by the engine can reach it; cleared before use because it
    /// keeps entries between tests.
    /// </summary>
    private static readonly List<string> Calls = [];

    [Fact]
    public void Callbacks_run_in_order_for_scene_objects_and_later_instances()
    {
        using var host = new HeadlessHost();
        Calls.Clear();
        Scenes.Register("fixture", _ =>
        {
            var obj = new SceneObject("a");
            // The label is set inside the scene's build function, and the create entry already
            // carries it, so creation runs after the function is done.
            obj.AddComponent<Recorder>().Label = "a";
        });
        // Without the extra frame only create and enable have run; start waits for the first
        // frame.
        host.LoadScene("fixture", runFrame: false);
        Assert.Equal(["a:create", "a:enable"], Calls);

        host.RunFrames(1);
        Assert.Equal(["a:create", "a:enable", "a:start", "a:update", "a:late"], Calls);

        Calls.Clear();
        var template = new Template("b", () =>
        {
            var o = new SceneObject("b");
            o.AddComponent<Recorder>().Label = "b";
            return o;
        });
        var b = SceneObject.Instantiate(template);
        // The label was set inside the template before creation ran, as with a loaded prefab.
        Assert.Equal(["b:create", "b:enable"], Calls);
        host.RunFrames(1);
        // Phases run across all objects: b starts before a updates, and both updates come before
        // either late update.
        Assert.Equal(["b:create", "b:enable", "b:start", "a:update", "b:update", "a:late", "b:late"], Calls);

        Calls.Clear();
        b.SetActive(false);
        host.RunFrames(1);
        b.SetActive(true);
        // Disable and enable run at once inside SetActive. The frame between them skips b, and
        // switching it back on repeats neither create nor start.
        Assert.Equal(["b:disable", "a:update", "a:late", "b:enable"], Calls);

        Calls.Clear();
        // Destroy only marks the object: it still gets its update and late update in the next
        // frame, then disable and destroy.
        SceneObject.Destroy(b);
        Assert.Empty(Calls);
        Assert.False(b.IsDestroyed);
        host.RunFrames(1);
        Assert.True(b.IsDestroyed);
        Assert.Contains("b:update", Calls);
        Assert.Equal(["b:disable", "b:destroy"], Calls.Where(c => c is "b:disable" or "b:destroy").ToList());
        Assert.True(Calls.IndexOf("b:late") < Calls.IndexOf("b:destroy"));
    }

    /// <summary>
    /// The child is active itself, but its inactive parent holds back even its creation. Activating
    /// the parent then runs the whole sequence from create on.
    /// </summary>
    [Fact]
    public void Inactive_objects_get_no_callbacks_until_activated()
    {
        using var host = new HeadlessHost();
        Calls.Clear();
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c", parent.Transform);
        child.AddComponent<Recorder>().Label = "c";
        host.RunFrames(2);
        Assert.Empty(Calls);
        parent.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(["c:create", "c:enable", "c:start", "c:update", "c:late"], Calls);
    }

    /// <summary>
    /// Both frames must reach the second object's update although the first throws each time, and
    /// the error must name the type and the callback.
    /// </summary>
    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        Calls.Clear();
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent<Recorder>().Label = "g";
        host.RunFrames(2);
        Assert.Equal(2, Calls.Count(c => c == "g:update"));
        Assert.Contains(host.Errors, e => e.Contains("Thrower.OnUpdate") && e.Contains("boom"));
    }

    [Fact]
    public void Objects_kept_across_a_load_survive_it_and_scene_objects_do_not()
    {
        using var host = new HeadlessHost();
        Scenes.Register("one", _ => new SceneObject("local"));
        Scenes.Register("two", _ => new SceneObject("other"));
        var loaded = new List<string>();
        Scenes.Loaded += s => loaded.Add(s.Name);
        host.LoadScene("one");
        var kept = new SceneObject("kept");
        SceneObject.DontDestroyOnLoad(kept);
        var local = SceneObject.Find("local");
        Assert.NotNull(local);

        // The load only takes effect in the next frame, so the old scene's objects can still be
        // found right after the call.
        Scenes.Load("two");
        Assert.NotNull(SceneObject.Find("local"));
        host.RunFrames(1);
        Assert.True(local!.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(SceneObject.Find("kept"));
        Assert.NotNull(SceneObject.Find("other"));
        Assert.Equal(["one", "two"], loaded);
    }

    /// <summary>
    /// Twenty frames are far more than the five the load needs, so only the activation flag holds
    /// it at 0.9. Once allowed, one frame is enough to build the scene and finish.
    /// </summary>
    [Fact]
    public void Async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        using var host = new HeadlessHost();
        Scenes.Register("slow", _ => new SceneObject("slow-root"), loadFrames: 5);
        var op = Scenes.LoadAsync("slow");
        op.AllowActivation = false;
        host.RunFrames(20);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Null(SceneObject.Find("slow-root"));

        op.AllowActivation = true;
        host.RunFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("slow", Scenes.Active.Name);
        Assert.NotNull(SceneObject.Find("slow-root"));
    }

    /// <summary>
    /// The method is found by name on each behaviour of the object, in the order they were added,
    /// and gets the argument passed along.
    /// </summary>
    [Fact]
    public void Send_message_reaches_every_behaviour_that_has_the_method()
    {
        using var host = new HeadlessHost();
        Calls.Clear();
        var o = new SceneObject("m");
        o.AddComponent<Recorder>().Label = "r1";
        o.AddComponent<Recorder>().Label = "r2";
        o.SendMessage("Hit", 7);
        Assert.Equal(["r1:hit7", "r2:hit7"], Calls.Where(c => c.Contains("hit")));
    }

    /// <summary>
    /// Reads Label at the moment of each call, so an entry shows the label that was set by then, or
    /// "?" if none was.
    /// </summary>
    internal sealed class Recorder : Behaviour
    {
        public string Label { get; set; } = "?";

        public void Hit(int n) => Calls.Add($"{Label}:hit{n}");

        protected override void OnCreate() => Calls.Add($"{Label}:create");

        protected override void OnEnable() => Calls.Add($"{Label}:enable");

        protected override void OnStart() => Calls.Add($"{Label}:start");

        protected override void OnUpdate() => Calls.Add($"{Label}:update");

        protected override void OnLateUpdate() => Calls.Add($"{Label}:late");

        protected override void OnDisable() => Calls.Add($"{Label}:disable");

        protected override void OnDestroy() => Calls.Add($"{Label}:destroy");
    }

    /// <summary>
    /// Throws in each update it gets, to show that one behaviour's failure stays with that
    /// behaviour.
    /// </summary>
    internal sealed class Thrower : Behaviour
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
