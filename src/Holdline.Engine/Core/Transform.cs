using System.Numerics;

namespace Holdline.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, and its place in the hierarchy.
/// </summary>
/// <remarks>
/// The world is +X right, +Y up, +Z forward. Euler angles are degrees; a positive pitch (x) looks
/// down, a positive yaw (y) turns right. The local-to-world matrix is cached and invalidated down
/// the hierarchy when anything above changes.
/// </remarks>
public class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool dirty = true;

    /// <summary>Raised whenever this transform's world pose may have changed (used by renderers and physics).</summary>
    internal int Version { get; private set; }

    /// <summary>Counts pose changes of every transform, so physics can skip a sync when nothing moved.</summary>
    internal static int ChangeCount { get; private set; }

    /// <summary>The parent transform, null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>The topmost ancestor (itself for a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
            OnLocalPositionAssigned();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotation.ToEuler(localRotation);
        set => LocalRotation = Rotation.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion WorldRotation
    {
        get
        {
            // Cached with the matrix: physics reads every moving part's rotation each step.
            if (dirty)
            {
                _ = LocalToWorld;
            }

            return worldRotation;
        }

        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.WorldRotation) * value;
    }

    /// <summary>World rotation as Euler degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler(WorldRotation);
        set => WorldRotation = Rotation.Euler(value);
    }

    /// <summary>The scale of the whole chain (approximate under rotation, exact without).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Normalize(TransformDirection(Vector3.UnitZ));

    public Vector3 Right => Vector3.Normalize(TransformDirection(Vector3.UnitX));

    public Vector3 Up => Vector3.Normalize(TransformDirection(Vector3.UnitY));

    /// <summary>The local-to-world matrix (row-vector convention: world = local × matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (dirty)
            {
                // Scale × rotation × translation, written out: the rotation's rows scaled and the position
                // as the last row (the same numbers the two products give, for a fifth of the work).
                var local = Matrix4x4.CreateFromQuaternion(localRotation);
                local.M11 *= localScale.X;
                local.M12 *= localScale.X;
                local.M13 *= localScale.X;
                local.M21 *= localScale.Y;
                local.M22 *= localScale.Y;
                local.M23 *= localScale.Y;
                local.M31 *= localScale.Z;
                local.M32 *= localScale.Z;
                local.M33 *= localScale.Z;
                local.M41 = localPosition.X;
                local.M42 = localPosition.Y;
                local.M43 = localPosition.Z;
                if (Parent == null)
                {
                    localToWorld = local;
                    worldRotation = localRotation;
                }
                else
                {
                    localToWorld = local * Parent.LocalToWorld;
                    worldRotation = Quaternion.Normalize(Parent.worldRotation * localRotation);
                }

                dirty = false;
            }

            return localToWorld;
        }
    }

    /// <summary>The world-to-local matrix.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Transform GetChild(int index) => children[index];

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>A local direction turned into world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, WorldRotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(WorldRotation));

    /// <summary>A local vector turned into world space (rotation and scale).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        WorldRotation = rotation;
    }

    /// <summary>Rotates by Euler degrees, in local space by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Rotation.Euler(eulerDegrees);
        if (worldSpace)
        {
            WorldRotation = q * WorldRotation;
        }
        else
        {
            LocalRotation = localRotation * q;
        }
    }

    /// <summary>Rotates about an axis by degrees, in local space by default.</summary>
    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathx.Deg2Rad);
        if (worldSpace)
        {
            WorldRotation = q * WorldRotation;
        }
        else
        {
            LocalRotation = localRotation * q;
        }
    }

    /// <summary>Turns so that forward points at a world point.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() > 1e-10f)
        {
            WorldRotation = Rotation.LookRotation(dir, up);
        }
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>
    /// Finds a descendant by name or slash-separated path ("Arms/Gun/Muzzle"); null when absent.
    /// Inactive children are found too.
    /// </summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var t = this;
        var start = 0;
        while (start <= path.Length)
        {
            var slash = path.IndexOf('/', start);
            var end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            for (var i = 0; i < t.children.Count; i++)
            {
                if (part.SequenceEqual(t.children[i].Name))
                {
                    next = t.children[i];
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            t = next;
            if (slash < 0)
            {
                return t;
            }

            start = slash + 1;
        }

        return t;
    }

    /// <summary>Depth-first search of the whole subtree for a name.</summary>
    public Transform? FindDeep(string name)
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name)
            {
                return children[i];
            }

            var found = children[i].FindDeep(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves under a new parent (null makes a root in the object's scene). With <paramref name="keepWorld"/>
    /// the world pose is kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent != null && parent.IsChildOf(this))
        {
            Log.Warning($"cannot parent {Name} under its own descendant {parent.Name}");
            return;
        }

        if (this is RectTransform || parent is RectTransform || Parent is RectTransform)
        {
            UI.UiStructure.Changed();
        }

        var worldPos = Position;
        var worldRot = WorldRotation;
        var worldScale = LossyScale;
        var obj = SceneObject;
        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            obj.DetachFromSceneRoots();
        }

        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
        }
        else
        {
            obj.AttachToSceneRoots(obj.OwnerScene ?? Scenes.Active);
        }

        if (keepWorld)
        {
            Position = worldPos;
            WorldRotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }

        MarkDirty();
        obj.RefreshActiveInHierarchy();
        OnParentChanged();
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? SceneObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            SceneObject.SetRootIndex(index);
            return;
        }

        if (this is RectTransform || Parent is RectTransform)
        {
            UI.UiStructure.Changed();
        }

        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnParentChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Hook for layout transforms: the local position was assigned (directly, through the world position or a tween).</summary>
    internal virtual void OnLocalPositionAssigned()
    {
    }

    /// <summary>Hook for layout transforms: the parent or the order among siblings changed.</summary>
    internal virtual void OnParentChanged()
    {
    }

    internal void MarkDirty()
    {
        ChangeCount++;
        if (dirty)
        {
            // A dirty transform has a dirty subtree: reading a child's matrix cleans its ancestors first.
            Version++;
            return;
        }

        dirty = true;
        Version++;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    internal List<Transform> ChildList => children;

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
}
