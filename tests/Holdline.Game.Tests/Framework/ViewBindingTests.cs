/*
 * Checks how fields marked OnClick and OnToggle are tied to handler methods on the same class. The
 * handler name comes from the field name, or from the mark when it gives one. An IViewController
 * binds its buttons by itself and releases them when destroyed, while another Behaviour calls
 * InjectField with true to bind and false to release. A field that cannot be bound gives a warning
 * that names it, and the remaining fields are still handled.
 */
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;
using Vanta;

namespace Holdline.Game.Tests.Framework;

public sealed class ViewBindingTests
{
    private static Button MakeButton(string name) => new SceneObject(name, null, ui: true).AddComponent<Button>();

    private static Toggle MakeToggle(string name) => new SceneObject(name, null, ui: true).AddComponent<Toggle>();

    /// <summary>
    /// Just the first letter is raised and the rest is kept: buttonPlay gives OnButtonPlay. A
    /// one-letter name must work too, and a name that already starts with a capital stays as it is.
    /// </summary>
    [Theory]
    [InlineData("buttonPlay", "OnButtonPlay")]
    [InlineData("b", "OnB")]
    [InlineData("Exit", "OnExit")]
    public void A_handler_name_is_On_and_the_field_name_with_a_capital_first_letter(string field, string handler) =>
        Assert.Equal(handler, ViewBinder.HandlerName(string.Empty, field));

    [Fact]
    public void Marked_buttons_call_their_handlers_until_the_controller_goes()
    {
        using var host = new HeadlessHost();
        new SceneObject("Context").AddComponent<SceneContext>();
        var play = MakeButton("Play");
        var quit = MakeButton("Quit");
        MenuController menu;
        // The fields are filled after AddComponent, so the binding has to wait until this scope
        // closes. Without the scope the controller could look at its fields while they are still
        // null.
        using (SceneObject.Construct())
        {
            menu = new SceneObject("Menu").AddComponent<MenuController>();
            menu.buttonPlay = play;
            menu.quit = quit;
        }

        play.Press();
        quit.Press();
        Assert.Equal(["play", "quit"], menu.Calls);

        SceneObject.Destroy(menu.SceneObject);
        // The controller goes at the end of this frame. The buttons are separate objects and live
        // on, so a listener left behind would still add to Calls.
        host.RunFrames(1);
        play.Press();
        quit.Press();
        Assert.Equal(["play", "quit"], menu.Calls);
        Assert.Equal(0, play.OnClick.ListenerCount);
    }

    [Fact]
    public void A_button_without_its_handler_or_without_a_button_is_reported_by_field_name_only()
    {
        using var host = new HeadlessHost();
        new SceneObject("Context").AddComponent<SceneContext>();
        using (SceneObject.Construct())
        {
            var menu = new SceneObject("Menu").AddComponent<BrokenMenuController>();
            menu.buttonShop = MakeButton("Shop");
        }

        var warnings = host.LogLines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Line).ToList();
        // The two fields fail for opposite reasons: buttonShop has a button but no OnButtonShop
        // method, and buttonUnset has its method but no button. Both give the same warning, which
        // carries the field name and no cause.
        Assert.Contains("绑定按钮(buttonShop)点击事件失败", warnings);
        Assert.Contains("绑定按钮(buttonUnset)点击事件失败", warnings);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Any_behaviour_can_bind_buttons_and_toggles_by_their_marks()
    {
        using var host = new HeadlessHost();
        var panel = new SceneObject("Settings").AddComponent<SettingsPanel>();
        panel.toggleMusic = MakeToggle("Music");
        panel.buttonClose = MakeButton("Close");
        panel.toggleBroken = MakeToggle("Broken");

        panel.InjectField(true);
        // The toggle passes its new state to the handler, so switching it on and then off gives
        // "music True" and "music False".
        panel.toggleMusic.IsOn = true;
        panel.toggleMusic.IsOn = false;
        panel.buttonClose.Press();
        Assert.Equal(["music True", "music False", "close"], panel.Calls);
        // OnToggleBroken exists but takes no bool, so it does not fit a toggle. The other two
        // fields are bound all the same.
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Warning && l.Line == "绑定开关按钮(toggleBroken)点击事件失败");

        panel.InjectField(false);
        panel.toggleMusic.IsOn = true;
        panel.buttonClose.Press();
        // Three calls came from the bound phase. A toggle change and a press after release must
        // not add a fourth.
        Assert.Equal(3, panel.Calls.Count);
    }

    [Fact]
    public void A_view_controller_leaves_toggles_alone()
    {
        using var host = new HeadlessHost();
        new SceneObject("Context").AddComponent<SceneContext>();
        var toggle = MakeToggle("Sound");
        using (SceneObject.Construct())
        {
            var menu = new SceneObject("Menu").AddComponent<MenuController>();
            menu.buttonPlay = MakeButton("Play");
            menu.quit = MakeButton("Quit");
            menu.toggleSound = toggle;
        }

        // MenuController has a fitting OnToggleSound method, so zero listeners means that the
        // controller does not bind toggles, not that the handler was missing.
        Assert.Equal(0, toggle.OnValueChanged.ListenerCount);
    }

    private sealed class MenuController : IViewController
    {
        [OnClick]
        public Button? buttonPlay;

        /// <summary>
        /// The mark names the handler itself, so the method called is Leave and not OnQuit.
        /// </summary>
        [OnClick("Leave")]
        public Button? quit;

        [OnToggle]
        public Toggle? toggleSound;

        public List<string> Calls { get; } = [];

        protected override void Construct()
        {
        }

        protected override void Destruct()
        {
        }

        /// <summary>
        /// Reached through the field name alone, so renaming either the field or the method breaks
        /// the binding with a warning at run time and no compile error.
        /// </summary>
        private void OnButtonPlay() => Calls.Add("play");

        private void Leave() => Calls.Add("quit");

        private void OnToggleSound(bool on) => Calls.Add("sound");
    }

    private sealed class BrokenMenuController : IViewController
    {
        [OnClick]
        public Button? buttonShop;

        [OnClick]
        public Button? buttonUnset = null;

        protected override void Construct()
        {
        }

        protected override void Destruct()
        {
        }

        private void OnButtonUnset()
        {
        }
    }

    private sealed class SettingsPanel : Behaviour
    {
        [OnToggle]
        public Toggle toggleMusic = null!;

        [OnClick]
        public Button buttonClose = null!;

        [OnToggle]
        public Toggle toggleBroken = null!;

        public List<string> Calls { get; } = [];

        private void OnToggleMusic(bool on) => Calls.Add("music " + on);

        private void OnButtonClose() => Calls.Add("close");

        /// <summary>
        /// Lacks the bool parameter on purpose, to give a handler whose name matches and whose
        /// signature does not.
        /// </summary>
        private void OnToggleBroken()
        {
        }
    }
}
