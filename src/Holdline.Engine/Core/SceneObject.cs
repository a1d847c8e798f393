using System.Numerics;

namespace Holdline.Engine;

/// <summary>
/// An object in a scene: a name, tag, layer, active flag, a <see cref="Transform"/> and components.
/// </summary>
/// <remarks>
/// A new object goes into the active scene as a root. <see cref="Destroy(SceneObject?, float)"/> is deferred
/// to the end of the frame. Objects marked with <see cref="DontDestroyOnLoad"/> survive scene loads.
/// </remarks>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    /// <summary>Creates an active root object in the active scene.</summary>
    public SceneObject(string name = "SceneObject")
        : this(name, null, false)
    {
    }

    /// <summary>Creates an object under a parent (or a root when null), with a layout transform when <paramref name="ui"/> is set.</summary>
    public SceneObject(string name, Transform? parent, bool ui = false)
    {
        Name = name;
        Transform = ui ? new RectTransform() : new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        ActiveInHierarchy = true;
        AttachToSceneRoots(Scenes.Active);
        if (parent != null)
        {
            Transform.SetParent(parent, false);
        }
    }

    public string Name { get; set; }

    /// <summary>The tag ("Untagged" by default); physics hits and triggers compare it.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer, 0…31. Layer 2 ignores ray casts by default.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The layout transform of a UI object (null for a 3D object).</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The scene the object's root belongs to.</summary>
    public Scene? Scene => Transform.Root.SceneObject.OwnerScene;

    internal Scene? OwnerScene { get; private set; }

    internal bool DestroyQueued { get; set; }

    internal List<Component> ComponentList => components;

    /// <summary>Changes whenever a component is added, removed or destroyed, so a subsystem may keep its lookups.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>One slot a subsystem may keep its lookups of this object's components in (checked against <see cref="ComponentsVersion"/>).</summary>
    internal object? LookupCache { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Adds a component; a behaviour's creation callbacks run now when the object is active (after the build when inside a template).</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of a type with a public parameterless constructor.</summary>
    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    private Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add a component to destroyed object {Name}");
        }

        component.Attach(this);
        components.Add(component);
        ComponentsVersion++;
        UI.UiStructure.Touched(Transform);
        if (component is Behaviour b)
        {
            EngineLoop.OnBehaviourAdded(b);
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every component of a type on this object, in the order added.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of a type on this object or its descendants, depth-first pre-order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        var kids = Transform.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            var found = kids[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of a type on this object and its descendants, depth-first pre-order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var kids = Transform.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            kids[i].SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of a type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Switches the object on or off; behaviours below get enable or disable callbacks.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Calls a method by name on every behaviour of this object that has it (no parameter, or one taking the argument).</summary>
    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false)
    {
        var found = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed)
            {
                continue;
            }

            var m = MethodCache.Find(b.GetType(), methodName);
            if (m != null)
            {
                found = true;
                MethodCache.Call(b, m, argument);
            }
        }

        if (!found && requireReceiver)
        {
            Log.Warning($"SendMessage {methodName} on {Name} has no receiver");
        }
    }

    /// <summary>Finds an active object by name, or by a path from a root ("Canvas/Panel/Button"), in every loaded scene.</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        foreach (var scene in Scenes.LoadedScenesInternal)
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                var root = roots[i];
                if (slash >= 0)
                {
                    if (!root.ActiveInHierarchy || !nameOrPath.AsSpan(0, slash).SequenceEqual(root.Name))
                    {
                        continue;
                    }

                    var t = root.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (t != null && t.SceneObject.ActiveInHierarchy)
                    {
                        return t.SceneObject;
                    }

                    continue;
                }

                var hit = FindActive(root, nameOrPath);
                if (hit != null)
                {
                    return hit;
                }
            }
        }

        return null;
    }

    /// <summary>The first active object with the tag.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in AllObjects(includeInactive: false))
        {
            if (obj.Tag == tag)
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>The first live component of a type on any object (inactive ones too when asked).</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in AllObjects(includeInactive))
        {
            var c = obj.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Every object in every loaded scene, depth-first.</summary>
    public static IEnumerable<SceneObject> AllObjects(bool includeInactive = true)
    {
        foreach (var scene in Scenes.LoadedScenesInternal)
        {
            var roots = scene.Roots.ToArray();
            foreach (var root in roots)
            {
                foreach (var o in Walk(root, includeInactive))
                {
                    yield return o;
                }
            }
        }
    }

    /// <summary>Destroys the object and its children at the end of the frame, or after a delay in game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        EngineLoop.QueueDestroy(obj, null, delay);
    }

    /// <summary>Destroys one component at the end of the frame (destroying a transform destroys its object).</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.IsDestroyed)
        {
            return;
        }

        if (component is Transform t)
        {
            Destroy(t.SceneObject, delay);
            return;
        }

        EngineLoop.QueueDestroy(component.SceneObject, component, delay);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.DetachFromSceneRoots();
        root.AttachToSceneRoots(Scenes.Persistent);
    }

    /// <summary>Builds a fresh object tree from a template under a parent (keeping the template's local pose).</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null)
    {
        EngineLoop.ConstructionDepth++;
        SceneObject root;
        try
        {
            root = template.Build();
            if (parent != null)
            {
                root.Transform.SetParent(parent, false);
            }
        }
        finally
        {
            EngineLoop.EndConstruction();
        }

        return root;
    }

    /// <summary>Builds a fresh object tree from a template at a world pose.</summary>
    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        EngineLoop.ConstructionDepth++;
        SceneObject root;
        try
        {
            root = template.Build();
            if (parent != null)
            {
                root.Transform.SetParent(parent, false);
            }

            root.Transform.Position = position;
            root.Transform.WorldRotation = rotation;
        }
        finally
        {
            EngineLoop.EndConstruction();
        }

        return root;
    }

    /// <summary>
    /// Opens a construction scope: behaviours added inside get their creation callbacks when it is disposed,
    /// after the code inside has wired their fields.
    /// </summary>
    public static IDisposable Construct()
    {
        EngineLoop.ConstructionDepth++;
        return new ConstructionScope();
    }

    /// <summary>Runs code outside any open construction scope, so the objects it makes come to life at once.</summary>
    /// <remarks>
    /// The behaviours the open scopes have queued are set aside meanwhile: a scope opened and closed inside
    /// <paramref name="make"/> starts only its own, not those whose builder has yet to wire them.
    /// </remarks>
    public static T OutsideConstruction<T>(Func<T> make)
    {
        var depth = EngineLoop.ConstructionDepth;
        var queued = EngineLoop.SetConstructionQueueAside();
        EngineLoop.ConstructionDepth = 0;
        try
        {
            return make();
        }
        finally
        {
            EngineLoop.ConstructionDepth = depth;
            EngineLoop.RestoreConstructionQueue(queued);
        }
    }

    public override string ToString() => $"SceneObject {Name}";

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = activeSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        UI.UiStructure.Touched(Transform);
        EngineLoop.OnActiveChanged(this, now);
        var kids = Transform.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            kids[i].SceneObject.RefreshActiveInHierarchy();
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        ComponentsVersion++;
        UI.UiStructure.Touched(Transform);
        for (var i = 0; i < components.Count; i++)
        {
            components[i].IsDestroyed = true;
        }
    }

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        ComponentsVersion++;
        UI.UiStructure.Touched(Transform);
    }

    internal void AttachToSceneRoots(Scene scene)
    {
        OwnerScene = scene;
        scene.Roots.Add(this);
    }

    internal void DetachFromSceneRoots()
    {
        OwnerScene?.Roots.Remove(this);
        OwnerScene = null;
    }

    internal int RootIndex() => OwnerScene?.Roots.IndexOf(this) ?? 0;

    internal void SetRootIndex(int index)
    {
        if (OwnerScene == null)
        {
            return;
        }

        var roots = OwnerScene.Roots;
        roots.Remove(this);
        roots.Insert(Math.Clamp(index, 0, roots.Count), this);
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        var kids = obj.Transform.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            var hit = FindActive(kids[i].SceneObject, name);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject obj, bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            yield break;
        }

        yield return obj;
        var kids = obj.Transform.ChildList.ToArray();
        foreach (var k in kids)
        {
            foreach (var o in Walk(k.SceneObject, includeInactive))
            {
                yield return o;
            }
        }
    }

    private sealed class ConstructionScope : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            EngineLoop.EndConstruction();
        }
    }
}
