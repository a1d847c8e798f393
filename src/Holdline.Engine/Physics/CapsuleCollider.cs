using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Holdline.Engine.Physics;

/// <summary>A capsule collider: <see cref="Height"/> is the full length including both caps, along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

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

    /// <summary>Full height in local units, caps included (default 2).</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            Rebuild();
        }
    }

    /// <summary>The local axis of the capsule: 0 = X, 1 = Y (default), 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            direction = value;
            Rebuild();
        }
    }

    internal override RigidBodyShape CreateBaseShape(Vector3 scale, out Quaternion frame)
    {
        float along, across1, across2;
        switch (Direction)
        {
            case 0:
                frame = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                (along, across1, across2) = (scale.X, scale.Y, scale.Z);
                break;
            case 2:
                frame = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                (along, across1, across2) = (scale.Z, scale.X, scale.Y);
                break;
            default:
                frame = Quaternion.Identity;
                (along, across1, across2) = (scale.Y, scale.X, scale.Z);
                break;
        }

        var r = MathF.Max(Radius * MathF.Max(across1, across2), 1e-3f);
        var length = MathF.Max((Height * along) - (2f * r), 0f);
        return new CapsuleShape(r, length);
    }
}
