using System.Numerics;
using Holdline.Engine.Rendering;

namespace Holdline.Engine.Testing;

/// <summary>How a <see cref="ScriptedPlayer"/> plays.</summary>
public sealed class ScriptedPlayerOptions
{
    /// <summary>The battle camera (default: the main camera).</summary>
    public Func<Camera?> Camera { get; set; } = static () => Rendering.Camera.Main;

    /// <summary>
    /// Where shots land on screen now, in pixels with the bottom-left origin (default: the screen centre).
    /// The aim is steered until this point lies on the target.
    /// </summary>
    public Func<Vector2>? AimScreenPoint { get; set; }

    /// <summary>Aim for heads first (false: bodies only).</summary>
    public bool PreferHeads { get; set; } = true;

    /// <summary>Fraction of the remaining screen error corrected per frame of drag.</summary>
    public float Gain { get; set; } = 0.6f;

    /// <summary>Where a new touch starts, as fractions of the screen (clear of the HUD's buttons).</summary>
    public Vector2 Grip { get; set; } = new(0.5f, 0.45f);

    /// <summary>Largest distance in world units at which an enemy part is looked for.</summary>
    public float SightRange { get; set; } = 80f;

    /// <summary>True when the weapon has nothing left to fire; the player then asks for a reload and lets go.</summary>
    public Func<bool>? NeedsReload { get; set; }

    /// <summary>Asks for a reload (the HUD's reload button, or its notice).</summary>
    public Action? Reload { get; set; }
}
