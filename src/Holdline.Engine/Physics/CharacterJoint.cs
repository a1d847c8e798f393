namespace Holdline.Engine.Physics;

/// <summary>
/// A ball-and-socket joint for ragdoll limbs (the enemy's head on its body): the parts turn freely
/// about the anchor and stay together until the joint breaks.
/// </summary>
public sealed class CharacterJoint : Joint
{
}
