using System.Numerics;

namespace Holdline.Engine.Physics;

/// <summary>
/// A ball-and-socket joint for ragdoll limbs (the enemy's head on its body): the parts stay together at the
/// anchor until the joint breaks, and may turn against each other as far as the swing and twist limits let
/// them, measured from the pose they had when the joint was made.
/// </summary>
public sealed class CharacterJoint : Joint
{
    /// <summary>The limb's own axis in this object's local space (default up), which swings and twists.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Degrees the axis may swing away from where it pointed when the joint was made (180: free).</summary>
    public float SwingLimit { get; set; } = 180f;

    /// <summary>Degrees the limb may twist about its axis either way (180: free).</summary>
    public float TwistLimit { get; set; } = 180f;
}
