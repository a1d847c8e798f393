/*
 * Builds a fixed row of three round slots and hands back the parts a screen needs to write the
 * numbers and light the current level. Build lays the lit and the unlit look of a slot at the same
 * place, puts a Toggle on the first two slots to switch between them, and adds an Animator whose
 * clips find the slots by path. The constructor is private, so an instance comes from Build with
 * its arrays already filled.
 */
using System.Numerics;
using Holdline.Content.Ui;
using Holdline.Engine;
using Holdline.Engine.Animation;
using Holdline.Engine.UI;

namespace Holdline.Content.Hud;

/// <summary>
/// The level strip of the battle and map screens: three round slots on a line, each with a lit and an unlit
/// look; the first two carry the markers that light the current level. Its animator pulses the lit slot
/// ("Level1" the first, "Level2+" the middle one).
/// </summary>
public sealed class LevelStripArt
{
    private LevelStripArt(ScrollView view, Toggle[] markers, TextLabel[] textOn, TextLabel[] textOff)
    {
        View = view;
        Markers = markers;
        TextOn = textOn;
        TextOff = textOff;
    }

    public ScrollView View { get; }

    public Toggle[] Markers { get; }

    public TextLabel[] TextOn { get; }

    public TextLabel[] TextOff { get; }

    /// <summary>Builds the strip anchored at the top centre of <paramref name="parent"/>.</summary>
    public static LevelStripArt Build(Transform parent, Vector2 position)
    {
        var rt = UiKit.Node(parent, "LevelList", new Vector2(0.5f, 1f), position, new Vector2(520f, 140f));
        var view = rt.SceneObject.AddComponent<ScrollView>();
        // With both axes off the strip cannot be scrolled, though it is still handed out as a
        // ScrollView.
        view.Horizontal = false;
        view.Vertical = false;
        var content = UiKit.Fill(rt, "Content");
        view.Content = content;
        UiKit.Image(content, "Line", UiSprites.White, Palette.PanelBorder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 10f)).RaycastTarget = false;

        var markers = new Toggle[2];
        var on = new TextLabel[3];
        var off = new TextLabel[3];
        for (var i = 0; i < 3; i++)
        {
            // Offsets come out as -180, 0 and 180, so the 360 unit line runs from the centre of
            // the first slot to the centre of the last. The slot names are part of the animation
            // paths below.
            var slot = UiKit.Node(content, "Slot" + i, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 180f, 0f), new Vector2(130f, 130f));
            var offLook = UiKit.Image(slot, "Off", UiSprites.Circle, Palette.PanelBorder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
            offLook.RaycastTarget = false;
            var offFill = UiKit.Image(offLook.Transform, "Fill", UiSprites.Circle, Palette.PanelSolid, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(88f, 88f));
            offFill.RaycastTarget = false;
            off[i] = UiKit.Label(offLook.Transform, "Number", "1", 38f, Palette.TextSecondary, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(80f, 60f), bold: true).OneLine(18);

            var onLook = UiKit.Image(slot, "On", UiSprites.Circle, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(128f, 128f));
            onLook.RaycastTarget = false;
            var onFill = UiKit.Image(onLook.Transform, "Fill", UiSprites.Circle, Palette.Primary, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(114f, 114f));
            onFill.RaycastTarget = false;
            on[i] = UiKit.Label(onLook.Transform, "Number", "1", 52f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(104f, 70f), bold: true).OneLine(22);

            if (i < 2)
            {
                var marker = slot.SceneObject.AddComponent<Toggle>();
                // The marker only displays a state: it takes no touch, and code sets it.
                marker.Touchable = false;
                marker.Interactable = false;
                marker.OnLook = onLook.SceneObject;
                marker.OffLook = offLook.SceneObject;
                // Slot 0 starts lit and slot 1 unlit, set without telling any listeners.
                marker.SetIsOnWithoutNotify(i == 0);
                markers[i] = marker;
                if (i == 1)
                {
                    onLook.SceneObject.SetActive(false);
                }
            }
            else
            {
                // The next level is never the current one.
                onLook.SceneObject.SetActive(false);
            }
        }

        var anim = rt.SceneObject.AddComponent<Animator>();
        var controller = new AnimatorController("LevelStrip");
        // The path must match the node names above, "Content" and "Slot0", or the clip finds
        // nothing to scale.
        controller.BaseLayer.AddState("Level1", Pulse("Level1", "Content/Slot0"));
        controller.BaseLayer.AddState("Level2+", Pulse("Level2+", "Content/Slot1"));
        anim.Controller = controller;
        return new LevelStripArt(view, markers, on, off);
    }

    /// <summary>
    /// Grows from 0.7 to 1.15 in the first 0.25 seconds, then settles at 1 by 0.45, so the slot
    /// ends at its normal size.
    /// </summary>
    private static AnimationClip Pulse(string name, string path) => new AnimationClip(name, 0.45f)
        .Scale(path, Interpolation.Linear, (0f, new Vector3(0.7f)), (0.25f, new Vector3(1.15f)), (0.45f, Vector3.One));
}
