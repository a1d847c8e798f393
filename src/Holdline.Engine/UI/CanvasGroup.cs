using Holdline.Engine.Tweens;

namespace Holdline.Engine.UI;

/// <summary>
/// Fades, disables or makes pointer-transparent a whole UI subtree at once.
/// </summary>
/// <remarks>Groups nest: alphas multiply, and any group that is not interactable (or does not block ray casts) wins.</remarks>
public sealed class CanvasGroup : Behaviour, IFadable
{
    private bool blocksRaycasts = true;

    private float alpha = 1f;

    /// <summary>Opacity multiplied into every graphic below, 0…1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Mathx.Clamp01(value);
    }

    /// <summary>Whether buttons, toggles and sliders below react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the graphics below catch pointer ray casts.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => UiStructure.Set(ref blocksRaycasts, value);
    }

    public SceneObject FadeTarget => SceneObject;
}
