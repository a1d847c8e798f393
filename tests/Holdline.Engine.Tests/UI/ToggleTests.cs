/*
 * Checks how toggles share a group and how one toggle shows its state. The group test taps, sets
 * from code and presses a disabled toggle, recording each notification as a name and state so that
 * order is checked as well as content. The looks test needs no input and watches the objects and
 * image tied to the toggle.
 */
using System.Numerics;
using Holdline.Engine.Testing;
using Holdline.Engine.UI;

namespace Holdline.Engine.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void ATapOnAToggleInAGroupTurnsTheOthersOff()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var canvas = Ui.Canvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var events = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            // Anchors at 0.25, 0.5 and 0.75 of the width put the centres 135 pixels apart, while
            // each toggle is 100 pixels wide, so a tap can hit only one.
            var rt = Ui.Rect($"Class{i}", canvas.Transform, new Vector2(0.25f * (i + 1), 0.1f), Vector2.Zero, new Vector2(200f, 120f));
            rt.With<Image>();
            var toggle = rt.With<Toggle>();
            toggle.IsOn = i == 0;
            toggle.Group = group;
            var name = rt.SceneObject.Name;
            // Added after IsOn and Group are set, so the setup leaves no entries in the list.
            toggle.OnValueChanged.AddListener(on => events.Add($"{name}:{on}"));
            toggles[i] = toggle;
        }

        host.Step(host.FrameTime);
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));

        host.Tap(ScreenCentre(toggles[2]));
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // The toggle being switched off reports before the one being switched on, so a listener
        // never hears of two lit at once.
        Assert.Equal(["Class0:False", "Class2:True"], events);

        // A second tap on the lit one keeps it on and tells it again (screens close their panel on it).
        events.Clear();
        host.Tap(ScreenCentre(toggles[2]));
        Assert.True(toggles[2].IsOn);
        Assert.Equal(["Class2:True"], events);

        // From code without notification: the group follows silently.
        events.Clear();
        toggles[1].SetIsOnWithoutNotify(true);
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        Assert.Empty(events);

        // Not touchable: taps are ignored, the state stays.
        toggles[0].Touchable = false;
        host.PointerDown(ScreenCentre(toggles[0]));
        host.Step(host.FrameTime);
        // Pressing and releasing are separate steps here so that the pressed state can be read
        // between them.
        Assert.False(toggles[0].IsPressed);
        host.PointerUp(ScreenCentre(toggles[0]));
        host.Step(host.FrameTime);
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        Assert.Empty(events);
    }

    [Fact]
    public void OnAndOffLooksFollowTheState()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        var rt = Ui.Rect("Marker", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var on = new SceneObject("On", rt, ui: true);
        var off = new SceneObject("Off", rt, ui: true);
        var check = Ui.Rect("Check", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f)).With<Image>();
        Toggle toggle;
        // The references are assigned within the scope, and the looks must match the initial off
        // state once it closes, with no frame stepped.
        using (SceneObject.Construct())
        {
            toggle = rt.With<Toggle>();
            toggle.OnLook = on;
            toggle.OffLook = off;
            toggle.Checkmark = check;
        }

        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
        // The check mark is hidden by disabling its Image, whereas the two looks are switched as
        // whole objects.
        Assert.False(check.Enabled);
        toggle.IsOn = true;
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        Assert.True(check.Enabled);
    }

    /// <summary>
    /// Returns screen pixels, as the host's pointer calls expect; the component must be on a UI
    /// object.
    /// </summary>
    private static Vector2 ScreenCentre(Component c) => c.SceneObject.RectTransform!.ScreenRect.Center;
}
