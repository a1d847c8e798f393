using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Holdline.Engine.Physics;

/// <summary>A sphere collider; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in local units (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Rebuild();
        }
    }

    internal override RigidBodyShape CreateBaseShape(Vector3 scale, out Quaternion frame)
    {
        frame = Quaternion.Identity;
        return new SphereShape(MathF.Max(Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 1e-3f));
    }
}
