using System.Numerics;

namespace Holdline.Engine.Physics;

/// <summary>What a ray cast hit: the world point and surface normal, the distance along the ray and the collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The transform of the collider's object.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The body the collider belongs to, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
}
