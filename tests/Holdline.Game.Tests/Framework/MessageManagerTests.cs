/*
 * Tests the toast layer: messages queue up, show for two seconds of game time each, and the panel
 * hides after the last. The tests step a HeadlessHost frame by frame and read the current message,
 * the queue length and the panel's state. Others check that the manager outlives a scene switch,
 * that a manager placed in a scene becomes the instance, and that creating it inside a Construct
 * scope doesn't start other behaviours too soon.
 */
using Holdline.Engine;
using Holdline.Engine.Testing;
using Vanta;

namespace Holdline.Game.Tests.Framework;

public class MessageManagerTests
{
    [Fact]
    public void Three_toasts_in_one_frame_show_two_seconds_each_in_order_then_hide()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var toast = MessageManager.Instance;
        host.Step(0.1f);
        toast.PopMessage("one");
        toast.PopMessage("two");
        toast.PopMessage("three");
        Assert.Equal("one", toast.CurrentMessage);
        // The first message is shown at once and doesn't count as queued.
        Assert.Equal(2, toast.QueuedCount);
        Assert.True(toast.messagePanel!.ActiveSelf);

        var seen = new List<(string? Text, float At)>();
        var start = GameTime.Time;
        string? last = "one";
        // Seventy steps of 0.1 make 7 seconds, one more than three toasts need, so the final
        // hiding falls inside the loop.
        for (var i = 0; i < 70; i++)
        {
            host.Step(0.1f);
            if (toast.CurrentMessage != last)
            {
                last = toast.CurrentMessage;
                seen.Add((last, GameTime.Time - start));
            }
        }

        Assert.Equal(3, seen.Count);
        Assert.Equal("two", seen[0].Text);
        // Each toast ends on a frame and can run about a frame over, so the allowed error grows by
        // 0.1 with each change.
        Assert.Equal(2f, seen[0].At, 0.15f);
        Assert.Equal("three", seen[1].Text);
        Assert.Equal(4f, seen[1].At, 0.25f);
        Assert.Null(seen[2].Text);
        Assert.Equal(6f, seen[2].At, 0.35f);
        Assert.False(toast.messagePanel.ActiveSelf);
        Assert.Equal(0, toast.QueuedCount);
    }

    [Fact]
    public void A_pause_holds_the_toast_and_it_survives_a_scene_switch()
    {
        using var host = new HeadlessHost();
        Scenes.Register("Other", _ => { });
        var toast = MessageManager.Instance;
        host.RunFrames(1);
        toast.PopMessage("held");
        GameTime.TimeScale = 0f;
        // Five seconds are well over a toast's two, so it would be gone if the pause didn't hold
        // its timer.
        host.RunSeconds(5f);
        Assert.Equal("held", toast.CurrentMessage);
        host.LoadScene("Other");
        Assert.True(toast.IsAlive);
        Assert.Same(toast, MessageManager.Instance);
        GameTime.TimeScale = 1f;
        host.RunSeconds(2.1f);
        Assert.Null(toast.CurrentMessage);
    }

    [Fact]
    public void A_placed_manager_hides_its_panel_and_becomes_the_instance()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Toasts");
        var panel = new SceneObject("Panel", root.Transform, ui: true);
        MessageManager placed;
        // OnCreate waits until this scope closes, so the manager already has its panel when it
        // starts and can hide it.
        using (SceneObject.Construct())
        {
            placed = root.AddComponent<MessageManager>();
            placed.messagePanel = panel;
        }

        Assert.False(panel.ActiveSelf);
        Assert.Same(placed, MessageManager.Instance);
        // Asking for the instance must find the placed manager and not create a second one.
        Assert.Single(SceneObject.AllObjects(), o => o.GetComponent<MessageManager>() != null);
    }

    /// <summary>
    /// Copies its field when it's created, so the copy shows whether creation ran before or after
    /// the field was set.
    /// </summary>
    private sealed class Wired : Behaviour
    {
        public string? Field;
        public string? SeenOnCreate = "not yet";

        protected override void OnCreate() => SeenOnCreate = Field;
    }

    [Fact]
    public void The_toast_layer_built_in_the_middle_of_a_build_starts_none_of_that_builds_behaviours_early()
    {
        using var host = new HeadlessHost();
        Wired wired;
        using (SceneObject.Construct())
        {
            wired = new SceneObject("Built").AddComponent<Wired>();
            // Reading Instance builds the toast layer while the outer scope is still open. If the
            // end of that inner build released the waiting behaviours, Wired would be created now
            // and copy a null field.
            _ = MessageManager.Instance;
            Assert.Equal("not yet", wired.SeenOnCreate);
            wired.Field = "wired";
        }

        Assert.Equal("wired", wired.SeenOnCreate);
        Assert.False(MessageManager.Instance.messagePanel!.ActiveSelf);
    }
}
