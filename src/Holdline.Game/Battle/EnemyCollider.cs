using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Physics;

namespace Holdline.Game.Battle;

/// <summary>
/// One hit part of an enemy model (it also carries a collider and a physics body; the head part a
/// character joint to the body). Weapons find the enemy through <see cref="Controller"/>.
/// </summary>
public sealed class EnemyCollider : Behaviour
{
    /// <summary>The layer ray casts skip; dead parts go there so aimed shots pass through ragdolls.</summary>
    public const int IgnoreRaycastLayer = 2;

    private EnemyController? _controller;

    public EnemyController? Controller
    {
        get => _controller;
        set => _controller = value;
    }

    /// <summary>Lets the part fall: off the aiming ray's layers, dynamic, under gravity.</summary>
    public void EnableRigidbody()
    {
        SceneObject.Layer = IgnoreRaycastLayer;
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
    }

    /// <summary>Flings the part away from a blast centre (radius 2).</summary>
    public void Explosion(Vector3 targetPoint, float force) =>
        GetComponent<Rigidbody>()?.AddExplosionForce(force, targetPoint, 2f);

    /// <summary>Knocks the head off: only a part with a character joint snaps and is pushed.</summary>
    public void HeadShot(Vector3 targetPoint, Vector3 force)
    {
        var joint = GetComponent<CharacterJoint>();
        if (joint == null)
        {
            return;
        }

        joint.BreakForce = 2f;
        GetComponent<Rigidbody>()?.AddForceAtPosition(force, targetPoint);
    }

    /// <summary>Pushes the part at a point.</summary>
    public void AddForce(Vector3 targetPoint, Vector3 force) =>
        GetComponent<Rigidbody>()?.AddForceAtPosition(force, targetPoint);
}
