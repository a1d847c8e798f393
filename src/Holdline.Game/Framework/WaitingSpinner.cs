using Holdline.Engine;

namespace Vanta;

/// <summary>Turns the waiting panel's ring on real time, so it keeps turning while the game is paused.</summary>
public sealed class WaitingSpinner : Behaviour
{
    /// <summary>Degrees per second, clockwise.</summary>
    public float Speed = 270f;

    protected override void OnUpdate()
    {
        var angles = Transform.LocalEulerAngles;
        angles.Z = (angles.Z - (Speed * GameTime.UnscaledDeltaTime)) % 360f;
        Transform.LocalEulerAngles = angles;
    }
}
