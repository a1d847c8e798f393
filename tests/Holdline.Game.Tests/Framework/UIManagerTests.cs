/*
 * Checks UIManager from start-up to disposal: finding the canvas of the current scene, opening and
 * closing windows, converting screen points, the waiting panel and lookups by path. Most tests
 * register scenes and window templates, load a scene by name and then call Initialize, which looks
 * for the canvas at once and again after later scene loads. Windows opened from templates are kept
 * on a stack, and OpenWindowCount exposes its size. Windows whose controller has a show method
 * take another path and are not put on that stack.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;
using Holdline.Game.Data;
using Vanta;

namespace Holdline.Game.Tests.Framework;

public sealed class UIManagerTests
{
    private const string ShopWindow = "UiTestShopPanel";

    /// <summary>
    /// Counts the log lines that say no UI node was found. Tests compare counts, so a lookup that
    /// fails once too often is noticed as well as one that stays silent.
    /// </summary>
    private static int NoCanvasLines(HeadlessHost host) => host.LogLines.Count(l => l.Level == LogLevel.Info && l.Line == "找不到UI节点");

    /// <summary>A scene with a camera canvas, the way the game's scenes are laid out.</summary>
    private static void BuildCanvasScene(Scene scene)
    {
        var cameraObject = new SceneObject("UICamera");
        var camera = cameraObject.AddComponent<Camera>();
        var canvasObject = new SceneObject("Canvas", null, ui: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        // The canvas and its camera are both needed: with a canvas but no camera the manager still
        // logs the missing node.
        canvas.WorldCamera = camera;
        var hud = new SceneObject("Hud", canvasObject.Transform, ui: true);
        new SceneObject("Title", hud.Transform, ui: true).AddComponent<TextLabel>().Text = "Holdline";
    }

    /// <summary>
    /// Run this before LoadScene and PopWindow, which find scenes and templates by the names
    /// registered here. A window's template is looked up as its name behind the Prefabs/UI/ prefix.
    /// </summary>
    private static void RegisterWindows()
    {
        Scenes.Register("UiTestCanvasScene", BuildCanvasScene);
        Scenes.Register("UiTestBareScene", _ => new SceneObject("Ground"));
        Assets.Register(new Template("Prefabs/UI/" + ShopWindow, () =>
        {
            var root = new SceneObject(ShopWindow, null, ui: true);
            // A position away from zero makes it visible if opening the window resets its layout,
            // and gives the coordinate test an offset to measure.
            root.RectTransform!.AnchoredPosition = new Vector2(0f, 120f);
            root.RectTransform.SizeDelta = new Vector2(800f, 600f);
            return root;
        }));
        Assets.Register(new Template("Prefabs/UI/UiTestAlertLayer", () => new SceneObject("UiTestAlertLayer", null, ui: true)));
    }

    [Fact]
    public void Start_up_makes_touches_act_as_mouse_keeps_the_screen_awake_and_finds_the_canvas()
    {
        using var host = new HeadlessHost();
        RegisterWindows();
        host.LoadScene("UiTestCanvasScene");
        // Set to false first, so that finding it true afterwards proves that Initialize changed
        // it.
        Input.SimulateMouseWithTouches = false;

        UIManager.Initialize();

        Assert.True(Input.SimulateMouseWithTouches);
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);
        Assert.NotNull(SceneObject.Find(UIManager.SINGLETON_NAME)!.GetComponent<UIManager>());
        Assert.Equal("Canvas", UIManager.Instance.UICanvas!.Name);
        Assert.Equal("UICamera", UIManager.Instance.UICamera!.Name);
        Assert.Equal(0, NoCanvasLines(host));
    }

    [Fact]
    public void Every_scene_load_looks_the_canvas_up_again_and_a_scene_without_one_is_logged()
    {
        using var host = new HeadlessHost();
        RegisterWindows();
        host.LoadScene("UiTestBareScene");
        UIManager.Initialize();
        // Initialize does a lookup of its own in the scene that is already open, which accounts
        // for this first line. The load of the canvas scene adds none, and the second bare scene
        // brings the count to 2.
        Assert.Equal(1, NoCanvasLines(host));
        Assert.Null(UIManager.Instance.UICanvas);

        host.LoadScene("UiTestCanvasScene");
        Assert.NotNull(UIManager.Instance.UICanvas);
        Assert.Equal(1, NoCanvasLines(host));

        host.LoadScene("UiTestBareScene");
        // The canvas from the previous scene must not linger here, or windows would be opened
        // under a destroyed object.
        Assert.Null(UIManager.Instance.UICanvas);
        Assert.Equal(2, NoCanvasLines(host));
    }

    [Fact]
    public void An_overlay_canvas_without_a_camera_is_kept_but_logged()
    {
        using var host = new HeadlessHost();
        // No camera is set on this canvas, so the manager keeps the canvas, leaves UICamera null
        // and writes the log line once.
        new SceneObject("Overlay", null, ui: true).AddComponent<Canvas>();

        UIManager.Initialize();

        Assert.Equal("Overlay", UIManager.Instance.UICanvas!.Name);
        Assert.Null(UIManager.Instance.UICamera);
        Assert.Equal(1, NoCanvasLines(host));
    }

    [Fact]
    public void A_window_opens_under_the_canvas_keeping_its_layout_and_a_missing_one_is_an_error()
    {
        using var host = new HeadlessHost();
        RegisterWindows();
        host.LoadScene("UiTestCanvasScene");
        UIManager.Initialize();

        var window = UIManager.Instance.PopWindow(ShopWindow)!;

        Assert.Same(UIManager.Instance.UICanvas!.Transform, window.Transform.Parent);
        Assert.Equal(new Vector2(0f, 120f), window.RectTransform!.AnchoredPosition);
        Assert.Equal(1, UIManager.Instance.OpenWindowCount);

        // A name with neither template nor controller returns null and logs an error. Nothing is
        // pushed, so the count stays at 1.
        Assert.Null(UIManager.Instance.PopWindow("UiTestNowherePanel"));
        Assert.Contains("不存在的弹窗'UiTestNowherePanel'!", host.Errors);
        Assert.Equal(1, UIManager.Instance.OpenWindowCount);
    }

    /// <summary>
    /// Both words are taken out wherever they stand, not just at the end: PanelLayerRewardPanel
    /// loses Panel, Layer and Panel, which leaves Reward, and Controller is added to that.
    /// </summary>
    [Theory]
    [InlineData("ShopPanel", "ShopController")]
    [InlineData("AlertLayer", "AlertController")]
    [InlineData("PanelLayerRewardPanel", "RewardController")]
    [InlineData("Settings", "SettingsController")]
    public void A_window_controller_is_named_after_the_window_without_Layer_and_Panel(string window, string controller) =>
        Assert.Equal(controller, UIManager.ControllerName(window));

    [Fact]
    public void A_window_with_its_own_show_method_opens_itself_and_is_not_pushed()
    {
        using var host = new HeadlessHost();
        RegisterWindows();
        host.LoadScene("UiTestCanvasScene");
        UIManager.Initialize();

        // The name becomes UiTestQuickSaleController, whose show method receives the remaining
        // arguments: "Sale" and 5 give an object named "Sale 5". That object is returned as it is
        // and the stack stays empty.
        var opened = UIManager.Instance.PopWindow("UiTestQuickSaleLayer", "Sale", 5);

        Assert.Equal("Sale 5", opened!.Name);
        Assert.Equal(0, UIManager.Instance.OpenWindowCount);
        // The show method of this controller returns nothing, so PopWindow gives null although the
        // call succeeded. The flag on the next line tells this apart from a window that was not
        // found.
        Assert.Null(UIManager.Instance.PopWindow("UiTestSilentPanel"));
        Assert.True(UiTestSilentController.Shown);
    }

    [Fact]
    public void Closing_takes_windows_off_the_top_and_skips_those_a_scene_switch_took()
    {
        using var host = new HeadlessHost();
        RegisterWindows();
        host.LoadScene("UiTestCanvasScene");
        UIManager.Initialize();
        var gone = UIManager.Instance.PopWindow(ShopWindow)!;
        // Loading a scene destroys the window but leaves its entry on the stack, which the counts
        // further down rely on.
        host.LoadScene("UiTestCanvasScene");
        Assert.True(gone.IsDestroyed);

        var shop = UIManager.Instance.PopWindow(ShopWindow)!;
        var alert = UIManager.Instance.PopWindow("UiTestAlertLayer")!;
        var top = UIManager.Instance.PopWindow("UiTestAlertLayer")!;

        // Null closes the top window. The stack holds gone, shop, alert and top from the bottom
        // up, so top goes and alert stays.
        UIManager.Instance.CloseWindow(null);
        host.RunFrames(1);
        Assert.True(top.IsDestroyed);
        Assert.False(alert.IsDestroyed);

        // A name closes windows from the top down to and including the one named, so alert goes
        // before shop. The dead entry below them is what keeps the count at 1.
        UIManager.Instance.CloseWindow(ShopWindow);
        host.RunFrames(1);
        Assert.True(alert.IsDestroyed);
        Assert.True(shop.IsDestroyed);
        Assert.Equal(1, UIManager.Instance.OpenWindowCount);

        // Only the window the scene switch destroyed is left: closing finds nothing live and empties the stack.
        UIManager.Instance.CloseWindow(null);
        Assert.Equal(0, UIManager.Instance.OpenWindowCount);
        // Closing with an empty stack must return quietly.
        UIManager.Instance.CloseWindow(null);
    }

    [Fact]
    public void Screen_points_turn_into_canvas_and_rectangle_coordinates()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        RegisterWindows();
        host.LoadScene("UiTestCanvasScene");
        UIManager.Initialize();
        var ui = UIManager.Instance;

        var centre = ui.ScreenToUI(new Vector2(270f, 480f));
        // The right edge is 270 pixels from the centre and converts to 540, so one pixel is two
        // canvas units on this screen. The origin is the middle of the canvas.
        var rightEdge = ui.ScreenToUI(new Vector2(540f, 480f));
        Assert.Equal(0f, centre.X, 1);
        Assert.Equal(0f, centre.Y, 1);
        Assert.Equal(540f, rightEdge.X, 1);
        Assert.Equal(0f, rightEdge.Y, 1);

        var window = ui.PopWindow(ShopWindow)!;
        host.RunFrames(1);
        // The window sits 120 units above the middle of the canvas, so the middle of the screen
        // lies at -120 when measured from the window.
        var inWindow = ui.ScreenToUI(new Vector2(270f, 480f), window.RectTransform);
        Assert.Equal(0f, inWindow.X, 1);
        Assert.Equal(-120f, inWindow.Y, 1);
    }

    [Fact]
    public void Without_a_canvas_a_screen_point_converts_to_zero()
    {
        using var host = new HeadlessHost();
        // No scene with a canvas was loaded, so the conversion has nothing to measure against and
        // must return zero instead of throwing.
        UIManager.Initialize();

        Assert.Equal(Vector2.Zero, UIManager.Instance.ScreenToUI(new Vector2(100f, 100f)));
    }

    [Fact]
    public void The_waiting_panel_shows_its_text_replaces_an_earlier_one_and_goes_away()
    {
        using var host = new HeadlessHost();
        RegisterWindows();
        host.LoadScene("UiTestCanvasScene");
        UIManager.Initialize();
        var panelTemplate = new Template("UiTestWaiting", () =>
        {
            var root = new SceneObject("Waiting", null, ui: true);
            new SceneObject("Message", root.Transform, ui: true).AddComponent<TextLabel>().Text = "…";
            return root;
        });
        // ShowWaitingPanel gets its template from here, so the option has to be set before the
        // first call.
        GameOption.Self = new GameOption { WaitingPanelTemplate = panelTemplate };
        var ui = UIManager.Instance;

        ui.ShowWaitingPanel("Connecting");
        var first = ui.WaitingPanel!;
        Assert.Same(ui.UICanvas!.Transform, first.Transform.Parent);
        Assert.Equal("Connecting", first.GetComponentInChildren<TextLabel>()!.Text);

        // Without an argument the label keeps the text from the template. The earlier panel is
        // destroyed as the new one opens, so two are not left on screen.
        ui.ShowWaitingPanel();
        var second = ui.WaitingPanel!;
        host.RunFrames(1);
        Assert.True(first.IsDestroyed);
        Assert.Equal("…", second.GetComponentInChildren<TextLabel>()!.Text);

        ui.RemoveWaitingPanel();
        host.RunFrames(1);
        Assert.True(second.IsDestroyed);
        Assert.Null(ui.WaitingPanel);
        // A second removal, with no panel left, must do nothing.
        ui.RemoveWaitingPanel();
    }

    [Fact]
    public void Components_are_found_by_their_path_below_the_canvas()
    {
        using var host = new HeadlessHost();
        RegisterWindows();
        host.LoadScene("UiTestCanvasScene");
        UIManager.Initialize();

        Assert.Equal("Holdline", UIManager.Instance.FindCompoment<TextLabel>("Hud/Title")!.Text);
        // The two failures differ: an object that exists but lacks the component gives null, while
        // a path that leads to no object throws.
        Assert.Null(UIManager.Instance.FindCompoment<Button>("Hud/Title"));
        Assert.Throws<InvalidOperationException>(() => UIManager.Instance.FindCompoment<TextLabel>("Hud/Nothing"));
    }

    [Fact]
    public void A_destroyed_service_stops_following_scene_loads()
    {
        using var host = new HeadlessHost();
        RegisterWindows();
        UIManager.Initialize();
        // The count is taken before disposal because Initialize has already logged a line in a
        // host without a canvas. The bare scene would add another if the destroyed manager were
        // still listening.
        var lines = NoCanvasLines(host);
        UIManager.Dispose();
        // The manager is removed at the end of this frame, so the scene load has to come after it.
        host.RunFrames(1);

        host.LoadScene("UiTestBareScene");

        Assert.Equal(lines, NoCanvasLines(host));
    }

    /// <summary>
    /// Found through its name by PopWindow, so neither the class nor its lower-case show method can
    /// be renamed without breaking the lookup.
    /// </summary>
    public static class UiTestQuickSaleController
    {
        public static SceneObject show(string title, int price) => new($"{title} {price}");
    }

    public sealed class UiTestSilentController
    {
        /// <summary>
        /// The call returns nothing and creates no object, so this flag is the one trace it leaves.
        /// </summary>
        public static bool Shown { get; private set; }

        public static void show() => Shown = true;
    }
}
