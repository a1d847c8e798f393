using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Holdline.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> is the full extent along each local axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full size of the box in local units (default 1×1×1).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Rebuild();
        }
    }

    internal override RigidBodyShape CreateBaseShape(Vector3 scale, out Quaternion frame)
    {
        frame = Quaternion.Identity;
        var s = Size * scale;
        return new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
    }
}
