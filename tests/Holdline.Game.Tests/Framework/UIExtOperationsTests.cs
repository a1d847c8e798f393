/*
 * Checks the UI extension helpers that act on scene objects: adding click listeners, asking
 * whether a point lies over UI, and removing children. Screenful builds the small canvas with one
 * button that the first two tests work on.
 */
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;
using Vanta;

namespace Holdline.Game.Tests.Framework;

public class UIExtOperationsTests
{
    private static (Canvas Canvas, SceneObject Button) Screenful()
    {
        var root = new SceneObject("Canvas", null, ui: true);
        var canvas = root.AddComponent<Canvas>();
        var button = new SceneObject("Button", root.Transform, ui: true);
        button.RectTransform!.SizeDelta = new Vector2(300, 200);
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        return (canvas, button);
    }

    [Fact]
    public void Click_listeners_add_or_replace_and_an_object_without_a_button_is_left_alone()
    {
        using var host = new HeadlessHost();
        var (_, obj) = Screenful();
        var button = obj.GetComponent<Button>()!;
        var heard = new List<string>();
        // The first press hears a and b, as the second listener is added to the first. The third
        // call replaces both, so the next press hears c alone. A null listener with removal clears
        // the list and adds nothing, so the last press is silent.
        button.AddClickListener(() => heard.Add("a"));
        obj.AddClickListener(() => heard.Add("b"));
        button.Press();
        obj.AddClickListener(() => heard.Add("c"), removeAllOldListeners: true);
        button.Press();
        button.AddClickListener(null, removeAllOldListeners: true);
        button.Press();
        Assert.Equal(["a", "b", "c"], heard);

        new SceneObject("Plain").AddClickListener(() => heard.Add("never"), true);
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void Pointer_over_ui_by_screen_and_by_canvas()
    {
        using var host = new HeadlessHost();
        var (canvas, _) = Screenful();
        host.RunFrames(1);
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        Assert.True(UIExt.IsPointerOverUIObject(canvas, centre));
        // This point lies in the corner, outside the 300 by 200 button, so the canvas by itself
        // does not count as UI under the pointer.
        Assert.False(UIExt.IsPointerOverUIObject(canvas, new Vector2(2, 2)));

        host.PointerMove(centre);
        host.RunFrames(1);
        Assert.True(UIExt.IsPointerOverUIObject());
        EventSystem.Enabled = false;
        Assert.False(UIExt.IsPointerOverUIObject());
        // Enabled is a static switch and is not tied to this host, so the test turns it back on
        // itself.
        EventSystem.Enabled = true;
    }

    [Fact]
    public void RemoveAllChildren_takes_every_child_and_keeps_the_parent()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("List");
        for (var i = 0; i < 4; i++)
        {
            new SceneObject("Row" + i, parent.Transform);
        }

        parent.RemoveAllChildren();
        // The children are gone once the frame has ended, so the count is read after it.
        host.RunFrames(1);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.False(parent.IsDestroyed);
    }
}
