/*
 * Covers PopupManager as a stack of windows: PopWindow builds one from its registered template and
 * puts it on top, and CloseWindow takes windows off from the top. Windows lists the topmost first,
 * so the tests reverse it to compare with the opening order. A frame is run after closing, before
 * the tests check which objects are destroyed.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Vanta;

namespace Holdline.Game.Tests.Framework;

public class PopupManagerTests
{
    /// <summary>
    /// The templates must be registered under WindowFolder plus the name, because PopWindow is
    /// given the bare name.
    /// </summary>
    private static void RegisterWindows(params string[] names)
    {
        foreach (var name in names)
        {
            Assets.Register(new Template(PopupManager.WindowFolder + name, () =>
            {
                var window = new SceneObject(name, null, ui: true);
                // An offset other than zero, so that a manager resetting the layout while it
                // attaches the window would be noticed.
                window.RectTransform!.AnchoredPosition = new Vector2(12f, -34f);
                window.AddComponent<PopupPanel>();
                return window;
            }));
        }
    }

    /// <summary>
    /// With A, B and C open, null closes only the top one, "TestB" closes C and B, and "TestA"
    /// closes all three. A name that is not open, such as "TestC" after a close or "Nobody" here,
    /// finds no stopping point and empties the stack.
    /// </summary>
    [Theory]
    [InlineData(null, "TestA,TestB")]
    [InlineData("TestC", "TestA,TestB")]
    [InlineData("TestB", "TestA")]
    [InlineData("TestA", "")]
    [InlineData("Nobody", "")]
    public void CloseWindow_closes_from_the_top_down_to_the_named_one(string? name, string left)
    {
        using var host = new HeadlessHost();
        RegisterWindows("TestA", "TestB", "TestC");
        var popups = PopupManager.Instance;
        // ToList forces the windows open now. Select is lazy, and without it they would be opened
        // only in the loop below, after CloseWindow.
        var opened = new[] { "TestA", "TestB", "TestC" }.Select(n => popups.PopWindow(n)!).ToList();
        host.RunFrames(1);

        popups.CloseWindow(name);
        host.RunFrames(1);
        var expected = left.Length == 0 ? [] : left.Split(',');
        Assert.Equal(expected, popups.Windows.Reverse().Select(w => w.Name));
        foreach (var window in opened)
        {
            Assert.Equal(expected.Contains(window.Name), !window.IsDestroyed);
        }
    }

    [Fact]
    public void Closing_with_nothing_open_does_nothing()
    {
        using var host = new HeadlessHost();
        var popups = PopupManager.Instance;
        popups.CloseWindow(null);
        popups.CloseWindow("TestA");
        host.RunFrames(1);
        Assert.Empty(popups.Windows);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_window_without_a_template_is_reported_and_changes_nothing()
    {
        using var host = new HeadlessHost();
        RegisterWindows("TestA");
        var popups = PopupManager.Instance;
        popups.PopWindow("TestA");
        Assert.Null(popups.PopWindow("Shop", 1, "x"));
        Assert.Contains("不存在的弹窗'Shop'!", host.Errors);
        // The failed call returns null and leaves the stack as it was, so the window below stays
        // open.
        Assert.Equal(["TestA"], popups.Windows.Select(w => w.Name));
    }

    [Fact]
    public void A_window_opens_under_the_popup_canvas_with_its_own_layout_and_the_layer_survives_scene_switches()
    {
        using var host = new HeadlessHost();
        RegisterWindows("TestA");
        Scenes.Register("Elsewhere", _ => { });
        var popups = PopupManager.Instance;
        Assert.Same(popups.PopupCamera, popups.PopupCanvas!.WorldCamera);
        Assert.True(Input.SimulateMouseWithTouches);
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);

        var window = popups.PopWindow("TestA")!;
        Assert.Same(popups.PopupCanvas.Transform, window.Transform.Parent);
        Assert.Equal(new Vector2(12f, -34f), window.RectTransform!.AnchoredPosition);
        host.RunFrames(1);
        Assert.True(window.GetComponent<PopupPanel>()!.IsActiveAndEnabled);

        host.LoadScene("Elsewhere");
        Assert.True(popups.IsAlive);
        Assert.Same(popups, PopupManager.Instance);
        // The window belongs to the popup layer and not to the active scene, so a scene switch
        // does not close it; whoever opened it must.
        Assert.False(window.IsDestroyed);
    }
}
