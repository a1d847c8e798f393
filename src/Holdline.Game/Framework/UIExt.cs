using Holdline.Engine.UI;

namespace Vanta;

/// <summary>
/// Operations on UI elements. This file holds the opacity setters; further operations live in other
/// parts of this class (UIExt.*.cs).
/// </summary>
public static partial class UIExt
{
    /// <summary>
    /// Sets the alpha of the image's colour to <paramref name="opacity"/>, keeping red, green and blue; with
    /// <paramref name="containChildren"/>, of every image in its subtree (inactive ones too), itself included.
    /// </summary>
    public static void SetOpacity(this Image image, float opacity, bool containChildren = false) =>
        SetOpacity<Image>(image, opacity, containChildren);

    /// <summary>
    /// Sets the alpha of the label's colour to <paramref name="opacity"/>, keeping red, green and blue; with
    /// <paramref name="containChildren"/>, of every text label in its subtree (inactive ones too), itself included.
    /// </summary>
    public static void SetOpacity(this TextLabel label, float opacity, bool containChildren = false) =>
        SetOpacity<TextLabel>(label, opacity, containChildren);

    private static void SetOpacity<T>(T graphic, float opacity, bool containChildren) where T : Graphic
    {
        if (!containChildren)
        {
            graphic.Color = graphic.Color.WithAlpha(opacity);
            return;
        }

        var all = graphic.SceneObject.GetComponentsInChildren<T>(includeInactive: true);
        for (var i = 0; i < all.Length; i++)
        {
            all[i].Color = all[i].Color.WithAlpha(opacity);
        }
    }
}
