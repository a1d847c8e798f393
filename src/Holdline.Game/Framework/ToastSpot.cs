using Holdline.Engine;

namespace Vanta;

/// <summary>
/// A screen that wants toasts at another height while it is up: put on a panel, it moves every toast shown while
/// it is active to its height (the panel's free strip), instead of the standard place, which falls on the panel's
/// content. The spot enabled last wins.
/// </summary>
public sealed class ToastSpot : Behaviour
{
    private static readonly List<ToastSpot> Live = [];

    static ToastSpot() => EngineStatics.Register("Vanta.ToastSpot", Live.Clear);

    /// <summary>The toast's centre as a share of the screen's height (0 at the foot, 1 at the top).</summary>
    public float height = 0.28f;

    /// <summary>The height asked for by the spot enabled last, or null when no spot is up.</summary>
    internal static float? Current => Live.Count > 0 ? Live[^1].height : null;

    // A toast already up moves too: one shown just before the bag opened would stand on its numbers.
    protected override void OnEnable()
    {
        Live.Add(this);
        MessageManager.PlaceShowing();
    }

    protected override void OnDisable()
    {
        Live.Remove(this);
        MessageManager.PlaceShowing();
    }
}
