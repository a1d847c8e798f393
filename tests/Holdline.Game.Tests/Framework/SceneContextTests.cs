/*
 * Covers SceneContext, the registry through which the controllers, models and shared components of
 * a scene find each other, and the attribute binding that goes with it. A controller added while a
 * context exists registers itself, runs Construct and has its Notice methods hooked to
 * NotificationCenter; its Import fields are filled in a later frame. InjectFunction offers the
 * notice binding to a plain Behaviour too. Contexts are therefore made before controllers, and
 * frames are run wherever an import or a destruction has to take effect. The nested classes note
 * their calls in lists that the tests read back.
 */
using Holdline.Engine;
using Holdline.Engine.Testing;
using Vanta;

namespace Holdline.Game.Tests.Framework;

public sealed class SceneContextTests
{
    /// <summary>
    /// The default name is not empty, because GetModel renames a context that has no name.
    /// </summary>
    private static SceneContext MakeContext(string name = "Context") => new SceneObject(name).AddComponent<SceneContext>();

    [Fact]
    public void A_controller_registers_binds_its_notices_and_undoes_it_all_when_destroyed()
    {
        using var host = new HeadlessHost();
        var context = MakeContext();
        var hud = new SceneObject("Hud").AddComponent<HudController>();

        Assert.Same(hud, context.GetController<HudController>());
        Assert.Same(hud, context.GetController(typeof(HudController)));
        Assert.Same(context, hud.Context);
        NotificationCenter.Instance.Emit("CoinUpdate", [5]);
        // No frame has run yet: registration, Construct and the notice binding are all complete
        // when AddComponent returns.
        Assert.Equal(["construct", "coins 5"], hud.Calls);

        SceneObject.Destroy(hud.SceneObject);
        host.RunFrames(1);
        NotificationCenter.Instance.Emit("CoinUpdate", [6]);

        // The posting of 6 is missing because destruction took the binding away. Without that, the
        // center would go on calling a destroyed controller.
        Assert.Equal(["construct", "coins 5", "destruct"], hud.Calls);
        Assert.Null(context.GetController<HudController>());
    }

    [Fact]
    public void A_second_controller_of_one_type_is_refused_with_a_warning_and_its_end_leaves_the_first()
    {
        using var host = new HeadlessHost();
        var context = MakeContext();
        var first = new SceneObject("Hud1").AddComponent<HudController>();
        var second = new SceneObject("Hud2").AddComponent<HudController>();

        Assert.Same(first, context.GetController<HudController>());
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Line == "重复绑定视图(HudController)");

        // The refused controller must not clear the entry for its type as it goes, since that
        // entry belongs to the first one.
        SceneObject.Destroy(second.SceneObject);
        host.RunFrames(1);
        Assert.Same(first, context.GetController<HudController>());
    }

    [Fact]
    public void An_imported_controller_arrives_once_it_is_registered()
    {
        using var host = new HeadlessHost();
        MakeContext();
        var hud = new SceneObject("Hud").AddComponent<HudController>();
        // An import whose target is not there stays null and keeps waiting over several frames, so
        // code that uses such a field must allow for null.
        host.RunFrames(3);
        Assert.Null(hud.Shop);

        var shop = new SceneObject("Shop").AddComponent<ShopController>();
        // Registering the target does not fill the field at once; the waiting import picks it up
        // in the next frame.
        Assert.Null(hud.Shop);
        host.RunFrames(1);

        Assert.Same(shop, hud.Shop);
    }

    [Fact]
    public void Show_and_Hide_switch_the_controller_object()
    {
        using var host = new HeadlessHost();
        MakeContext();
        var shop = new SceneObject("Shop").AddComponent<ShopController>();

        // Hide deactivates the whole scene object, so other components on it stop as well.
        shop.Hide();
        Assert.False(shop.SceneObject.ActiveSelf);
        shop.Show();
        Assert.True(shop.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Only_a_second_context_removes_itself_and_the_first_is_installed_and_uninstalled()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("First").AddComponent<InstallingContext>();
        Assert.Same(first, SceneContext.Current);
        Assert.Equal(["install"], first.Steps);

        var second = new SceneObject("Second").AddComponent<InstallingContext>();
        host.RunFrames(1);

        Assert.True(second.SceneObject.IsDestroyed);
        // The surplus context is refused before Install, and its removal does not call Uninstall
        // either, so the two stay paired.
        Assert.Empty(second.Steps);
        Assert.Same(first, SceneContext.Current);

        SceneObject.Destroy(first.SceneObject);
        host.RunFrames(1);
        Assert.Equal(["install", "uninstall"], first.Steps);
        Assert.Null(SceneContext.Current);
    }

    [Fact]
    public void A_scene_change_forgets_the_context_and_the_next_lookup_finds_the_new_one()
    {
        using var host = new HeadlessHost();
        // Both scenes give the object the same name, so only the identity of the context can show
        // that the lookup moved on and did not keep the old one.
        Scenes.Register("ContextTestA", _ => new SceneObject("Context").AddComponent<SceneContext>());
        Scenes.Register("ContextTestB", _ => new SceneObject("Context").AddComponent<SceneContext>());
        host.LoadScene("ContextTestA");
        var a = SceneContext.Current;
        Assert.NotNull(a);

        host.LoadScene("ContextTestB");
        var b = SceneContext.Current;

        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.True(a!.SceneObject.IsDestroyed);
        Assert.False(b!.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Models_and_common_components_are_made_once_per_type_and_name_an_unnamed_context()
    {
        using var host = new HeadlessHost();
        var context = MakeContext(string.Empty);

        var model = context.GetModel<ScoreModel>();
        Assert.Equal(nameof(ScoreModel), context.SceneObject.Name);
        model.Score = 9;
        Assert.Same(model, context.GetModel<ScoreModel>());
        context.DestroyModel<ScoreModel>();
        // Destroying a model that is already gone is allowed and does nothing.
        context.DestroyModel<ScoreModel>();
        // The score is 0 and not 9, because a new model was made after the old one was destroyed.
        Assert.Equal(0, context.GetModel<ScoreModel>().Score);

        var helper = context.GetCommonComponent<HelperBehaviour>();
        // The component is added to the context's own object on the first request and found again
        // on the second. The name set by the model request is not overwritten.
        Assert.Same(helper, context.GetCommonComponent<HelperBehaviour>());
        Assert.Same(context.SceneObject, helper.SceneObject);
        Assert.Single(context.SceneObject.GetComponents<HelperBehaviour>());
        Assert.Equal(nameof(ScoreModel), context.SceneObject.Name);
    }

    [Fact]
    public void Any_behaviour_can_bind_its_notices_and_unbinding_skips_a_vanished_center()
    {
        using var host = new HeadlessHost();
        var listener = new SceneObject("Listener").AddComponent<PlainListener>();

        // True binds the Notice methods and false unbinds them, so the calls must come in pairs;
        // only the posting made in between is heard.
        listener.InjectFunction(true);
        NotificationCenter.Instance.Emit("LevelUpdate", [3]);
        listener.InjectFunction(false);
        NotificationCenter.Instance.Emit("LevelUpdate", [4]);
        Assert.Equal([3], listener.Levels);

        listener.InjectFunction(true);
        NotificationCenter.Dispose();
        host.RunFrames(1);
        // Unbinding must not go through a lookup that would create a new center just to remove
        // handlers from it. The check below proves that none was made.
        listener.InjectFunction(false);
        Assert.True(NotificationCenter.IsDisposed());
    }

    [Fact]
    public void A_notice_method_of_the_wrong_shape_is_reported_by_notice_and_method()
    {
        using var host = new HeadlessHost();
        var listener = new SceneObject("Listener").AddComponent<WrongShapeListener>();

        listener.InjectFunction(true);

        // The mismatch is logged with both the notice and the method name, and InjectFunction
        // returns normally instead of throwing.
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Line == "绑定通知事件(CoinUpdate)到函数(OnCoins)失败");
    }

    [Fact]
    public void Only_members_declared_by_the_concrete_type_are_bound()
    {
        using var host = new HeadlessHost();
        var listener = new SceneObject("Listener").AddComponent<DerivedListener>();

        listener.InjectFunction(true);
        NotificationCenter.Instance.Emit("LevelUpdate", [3]);
        NotificationCenter.Instance.Emit("CoinUpdate", [1]);

        // OnLevel is declared by the base class, and the binding looks only at members of the
        // concrete type. A subclass that wants a notice must declare the method itself.
        Assert.Empty(listener.Levels);
        Assert.Equal(1, listener.Coins);
    }

    /// <summary>
    /// IViewController is a base class here and not an interface, which is why Construct and
    /// Destruct are overrides.
    /// </summary>
    private sealed class HudController : IViewController
    {
        /// <summary>
        /// Nothing in this class assigns the field; the import binding writes it from outside,
        /// although it is private and readonly.
        /// </summary>
        [Import]
        private readonly ShopController? shop = null;

        public List<string> Calls { get; } = [];

        public ShopController? Shop => shop;

        protected override void Construct() => Calls.Add("construct");

        protected override void Destruct() => Calls.Add("destruct");

        [Notice("CoinUpdate")]
        private void OnCoins(object[]? args) => Calls.Add("coins " + args?[0]);
    }

    private sealed class ShopController : IViewController
    {
        protected override void Construct()
        {
        }

        protected override void Destruct()
        {
        }
    }

    /// <summary>
    /// Implementing IContext is what gives a context its Install and Uninstall steps; the plain
    /// SceneContext used by the other tests goes without them.
    /// </summary>
    private sealed class InstallingContext : SceneContext, IContext
    {
        public List<string> Steps { get; } = [];

        public void Install() => Steps.Add("install");

        public void Uninstall() => Steps.Add("uninstall");
    }

    private sealed class ScoreModel : IModel
    {
        public int Score { get; set; }
    }

    private sealed class HelperBehaviour : Behaviour
    {
    }

    private class PlainListener : Behaviour
    {
        public List<int> Levels { get; } = [];

        /// <summary>
        /// The cast requires the first argument to be a boxed int; a posting without arguments
        /// would fail here.
        /// </summary>
        [Notice("LevelUpdate")]
        private void OnLevel(object[]? args) => Levels.Add((int)args![0]);
    }

    private sealed class DerivedListener : PlainListener
    {
        public int Coins { get; private set; }

        [Notice("CoinUpdate")]
        private void OnCoins(object[]? args) => Coins++;
    }

    private sealed class WrongShapeListener : Behaviour
    {
        /// <summary>
        /// The parameter is an int and not an object array, so the method cannot be turned into the
        /// delegate type that the center takes.
        /// </summary>
        [Notice("CoinUpdate")]
        private void OnCoins(int coins)
        {
        }
    }
}
