namespace Holdline.Engine.Animation;

/// <summary>The transform value a track drives.</summary>
public enum AnimationProperty
{
    /// <summary>Local position.</summary>
    Position,

    /// <summary>Local rotation from quaternion keys (shortest way between keys).</summary>
    Rotation,

    /// <summary>Local rotation from Euler degree keys (each angle interpolated on its own, so full turns work).</summary>
    EulerAngles,

    /// <summary>Local scale.</summary>
    Scale,
}
