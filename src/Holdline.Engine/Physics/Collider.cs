namespace Holdline.Engine.Physics;

/// <summary>
/// A collision shape on a scene object, on the object's tag and layer. Triggers report overlaps
/// instead of colliding. The physics world owns the shape; the component follows the object's transform.
/// </summary>
public abstract partial class Collider : Behaviour
{
    /// <summary>True for a trigger: it reports enter and exit instead of colliding.</summary>
    public bool IsTrigger { get; set; }
}
