/*
 * Checks how services derived from Singleton<T> are created, shared, disposed and refused. Reading
 * Instance on a type builds the service at need and puts it on one root object in the persistent
 * scene. Each test opens a HeadlessHost before it touches a service, since a new host begins with
 * no services and with the quit state cleared. RecordingService notes its callbacks in order, so
 * the tests can check when init runs, and OtherService supplies a second type to share the root
 * with.
 */
using Holdline.Engine;
using Holdline.Engine.Testing;
using Vanta;

namespace Holdline.Game.Tests.Framework;

public sealed class SingletonTests
{
    [Fact]
    public void Services_of_different_types_share_one_persistent_root()
    {
        using var host = new HeadlessHost();

        var first = RecordingService.Instance;
        var second = OtherService.Instance;

        Assert.Equal(Singleton<RecordingService>.SINGLETON_NAME, first.SceneObject.Name);
        Assert.Same(first.SceneObject, second.SceneObject);
        Assert.Same(Scenes.Persistent, first.SceneObject.Scene);
        // The search covers live objects by name, so a second root made for the second type would
        // fail here even if both services looked right.
        Assert.Single(SceneObject.AllObjects(), o => o.Name == "[Singleton Manager]");
    }

    [Fact]
    public void Repeated_access_runs_init_once_and_after_the_creation_callbacks()
    {
        using var host = new HeadlessHost();

        var a = RecordingService.Instance;
        var b = RecordingService.Instance;
        // OnStart waits for a frame, while the other three entries are already recorded when
        // Instance returns. Running two frames also shows that a later read does not repeat any
        // callback.
        host.RunFrames(2);
        var c = RecordingService.Instance;

        Assert.Same(a, b);
        Assert.Same(a, c);
        Assert.Equal(["OnCreate", "OnEnable", "init", "OnStart"], a.Calls);
    }

    [Fact]
    public void First_access_inside_a_template_build_still_creates_before_init()
    {
        using var host = new HeadlessHost();
        RecordingService? seen = null;
        var template = new Template("Screen", () =>
        {
            var root = new SceneObject("Screen");
            // The first read happens while Instantiate is still running the build function, so
            // this covers a service being created in the middle of another object's construction.
            // No frame follows, which is why the expected list ends at init without OnStart.
            seen = RecordingService.Instance;
            return root;
        });

        SceneObject.Instantiate(template);

        Assert.NotNull(seen);
        Assert.Equal(["OnCreate", "OnEnable", "init"], seen.Calls);
    }

    [Fact]
    public void A_service_already_on_the_root_is_adopted_without_init()
    {
        using var host = new HeadlessHost();
        // The root is recognised by this name. The component is attached by hand, so Instance
        // finds it and returns it, and init stays out of its calls because init belongs to
        // creation through Instance.
        var root = new SceneObject("[Singleton Manager]");
        var attached = root.AddComponent<RecordingService>();

        Assert.Same(attached, RecordingService.Instance);
        Assert.DoesNotContain("init", attached.Calls);
    }

    [Fact]
    public void Dispose_destroys_the_service_but_not_the_root_and_the_next_access_builds_a_fresh_one()
    {
        using var host = new HeadlessHost();
        var old = RecordingService.Instance;
        var other = OtherService.Instance;

        RecordingService.Dispose();
        Assert.True(RecordingService.IsDisposed());

        // Even before the engine has removed it at the end of the frame, the doomed service is not handed out again.
        var fresh = RecordingService.Instance;
        // The old component leaves at the end of this frame. Checking after it shows that the
        // removal takes the old service alone and spares the fresh one, although both sat on the
        // same root for a while.
        host.RunFrames(1);

        Assert.NotSame(old, fresh);
        Assert.False(old.IsAlive);
        Assert.True(fresh.IsAlive);
        Assert.True(other.IsAlive);
        Assert.Same(old.SceneObject, fresh.SceneObject);
        // Calls belongs to the instance, so one entry here means the fresh service had its own
        // init.
        Assert.Equal(1, fresh.Calls.Count(c => c == "init"));
    }

    [Fact]
    public void Dispose_without_a_live_service_does_nothing()
    {
        using var host = new HeadlessHost();

        RecordingService.Dispose();

        Assert.True(RecordingService.IsDisposed());
        Assert.DoesNotContain(SceneObject.AllObjects(), o => o.Name == "[Singleton Manager]");
    }

    [Fact]
    public void Once_quitting_has_begun_no_service_is_created_but_live_ones_are_still_returned()
    {
        using var host = new HeadlessHost();
        var live = RecordingService.Instance;
        // Both counts are taken before quitting, so the refused access below can be shown to leave
        // neither a new object nor a new component behind.
        var objects = SceneObject.AllObjects().Count();
        var components = live.SceneObject.GetComponents<Behaviour>().Count;

        EngineLoop.Quit();

        Assert.Same(live, RecordingService.Instance);
        Assert.Null(OtherService.Instance);
        Assert.Equal(objects, SceneObject.AllObjects().Count());
        Assert.Equal(components, live.SceneObject.GetComponents<Behaviour>().Count);
    }

    [Fact]
    public void Once_quitting_has_begun_a_type_never_created_creates_no_root()
    {
        using var host = new HeadlessHost();

        EngineLoop.Quit();

        Assert.Null(OtherService.Instance);
        Assert.Empty(SceneObject.AllObjects());
    }

    [Fact]
    public void A_service_destroyed_after_quitting_began_is_not_rebuilt()
    {
        using var host = new HeadlessHost();
        _ = RecordingService.Instance;
        EngineLoop.Quit();

        RecordingService.Dispose();
        // The frame lets the destruction finish. A live service would still be returned after
        // Quit, so null here depends on the old one being really gone.
        host.RunFrames(1);

        Assert.Null(RecordingService.Instance);
    }

    [Fact]
    public void Services_survive_scene_loads()
    {
        using var host = new HeadlessHost();
        Scenes.Register("SingletonTestA", _ => new SceneObject("a"));
        Scenes.Register("SingletonTestB", _ => new SceneObject("b"));
        host.LoadScene("SingletonTestA");
        var service = RecordingService.Instance;

        host.LoadScene("SingletonTestB");

        Assert.True(service.IsAlive);
        Assert.Same(service, RecordingService.Instance);
    }

    [Fact]
    public void A_new_host_starts_without_services_and_without_the_quit_flag()
    {
        RecordingService first;
        // The block form disposes the first host before the next one opens; a plain using
        // declaration would keep both alive until the end of the test.
        using (var host = new HeadlessHost())
        {
            first = RecordingService.Instance;
        }

        using var next = new HeadlessHost();
        var second = RecordingService.Instance;

        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Contains("init", second.Calls);
    }

    private sealed class RecordingService : Singleton<RecordingService>
    {
        public List<string> Calls { get; } = [];

        protected override void init() => Calls.Add("init");

        protected override void OnCreate() => Calls.Add("OnCreate");

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void OnStart() => Calls.Add("OnStart");
    }

    private sealed class OtherService : Singleton<OtherService>
    {
        protected override void init()
        {
        }
    }
}
