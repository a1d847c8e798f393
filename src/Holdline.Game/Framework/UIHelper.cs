using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Engine.UI;
using Holdline.Game.Data;

namespace Vanta;

/// <summary>Greys out UI (locked weapons, unaffordable upgrades) and brings it back.</summary>
public static class UIHelper
{
    private static Material? grayMaterial;
    private static bool grayLoaded;

    static UIHelper() => EngineStatics.Register("Vanta.UIHelper", static () =>
    {
        grayMaterial = null;
        grayLoaded = false;
    });

    /// <summary>
    /// Greys (or restores) the image or text label on <paramref name="parent"/>: an image wears the grey sprite
    /// material, a label its <see cref="TextColor"/> grey. With <paramref name="pass"/> the whole subtree follows.
    /// </summary>
    public static void SetGray(Transform parent, bool gray, bool pass)
    {
        var image = parent.SceneObject.GetComponent<Image>();
        if (image != null)
        {
            image.Material = gray ? GrayMaterial() : null;
        }
        else
        {
            var label = parent.SceneObject.GetComponent<TextLabel>();
            if (label != null)
            {
                var color = label.SceneObject.GetComponent<TextColor>() ?? label.SceneObject.AddComponent<TextColor>();
                color.IsGray = gray;
            }
        }

        if (!pass)
        {
            return;
        }

        for (var i = 0; i < parent.ChildCount; i++)
        {
            SetGray(parent.GetChild(i), gray, true);
        }
    }

    // Loaded once; should the content lack it, the engine's own grey material stands in.
    private static Material GrayMaterial()
    {
        if (!grayLoaded)
        {
            grayLoaded = true;
            grayMaterial = Assets.Load<Material>(ResourceDefine.SpriteGrayPath);
        }

        return grayMaterial ?? UiMaterials.Grey;
    }
}
