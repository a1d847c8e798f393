/*
 * Checks that the shipped game option and its UI templates hold together when they are built
 * without a screen. Both tests open a HeadlessHost and install the content registry before they
 * touch the option or the UIManager. The first instantiates the templates itself and looks at
 * their parts, while the second goes through UIManager to show the waiting panel and then runs
 * frames.
 */
using Holdline.Content;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;
using Holdline.Game.Data;
using Vanta;

namespace Holdline.Game.Tests.Framework;

public sealed class GameOptionTemplatesTests
{
    [Fact]
    public void The_shipped_option_holds_four_templates_that_build()
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install();

        var option = GameOption.Value()!;

        var ui = SceneObject.Instantiate(option.UITemplate!);
        var canvas = ui.GetComponentInChildren<Canvas>()!;
        // The canvas has to draw through the camera inside the same instance; a reference left on
        // the template or on another camera fails here.
        Assert.Same(ui.GetComponentInChildren<Camera>(), canvas.WorldCamera);
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, canvas.RenderMode);

        var alert = SceneObject.Instantiate(option.AlertLayerTemplate!);
        Assert.Equal("Message", alert.GetComponentInChildren<TextLabel>()!.Name);
        Assert.Single(alert.GetComponentsInChildren<Button>());

        var confirm = SceneObject.Instantiate(option.ConfirmLayerTemplate!);
        Assert.Equal(["ButtonCancel", "ButtonConfirm"], confirm.GetComponentsInChildren<Button>().Select(b => b.Name));
    }

    [Fact]
    public void The_shipped_waiting_panel_shows_the_given_message_and_keeps_turning_while_paused()
    {
        using var host = new HeadlessHost();
        ContentRegistry.Install();
        new SceneObject("Overlay", null, ui: true).AddComponent<Canvas>();
        UIManager.Initialize();

        UIManager.Instance.ShowWaitingPanel("Downloading maps");
        var panel = UIManager.Instance.WaitingPanel!;
        // With the time scale at zero, scaled time stands still, so a spinner driven by it would
        // keep its angle over the ten frames below.
        GameTime.TimeScale = 0f;
        var spinner = panel.GetComponentInChildren<WaitingSpinner>()!;
        host.RunFrames(2);
        var before = spinner.Transform.LocalEulerAngles.Z;
        host.RunFrames(10);

        Assert.Equal("Downloading maps", panel.GetComponentInChildren<TextLabel>()!.Text);
        Assert.NotEqual(before, spinner.Transform.LocalEulerAngles.Z);
    }
}
