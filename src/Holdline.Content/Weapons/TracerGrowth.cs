using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Rendering;

namespace Holdline.Content.Weapons;

/// <summary>
/// A tracer's streak trails its bullet, and shows only once the bullet is clear of the gun. Fired from a
/// muzzle a hand's breadth from the eye, a streak drawn from the first frame would reach back through the
/// camera, and even a short one there fills a corner of the screen with white: so it is hidden for its first
/// <see cref="Gap"/> metres of flight and then grows from there to its full length.
/// </summary>
public sealed class TracerGrowth : Behaviour
{
    /// <summary>How far a bullet flies before its streak shows, in metres.</summary>
    public const float Gap = 3f;

    /// <summary>The streak's full length in metres (the model's extent behind its origin).</summary>
    public float length = 1f;

    private Vector3 start;
    private MeshRenderer? streak;

    protected override void OnCreate()
    {
        streak = GetComponent<MeshRenderer>();
        Show(0f);
    }

    // The bullet was placed at its muzzle after it was made; this is its first frame.
    protected override void OnStart() => start = Transform.Position;

    protected override void OnLateUpdate()
    {
        var share = Math.Clamp((Vector3.Distance(Transform.Position, start) - Gap) / length, 0f, 1f);
        Show(share);
        if (share >= 1f)
        {
            // Grown: nothing changes any more for the rest of the flight.
            Enabled = false;
        }
    }

    private void Show(float share)
    {
        if (streak != null)
        {
            streak.Enabled = share > 0f;
        }

        Transform.LocalScale = new Vector3(1f, 1f, MathF.Max(share, 0.01f));
    }
}
