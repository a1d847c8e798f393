namespace Holdline.Engine;

/// <summary>A part attached to a <see cref="SceneObject"/>: its transform, a behaviour, a collider, a renderer.</summary>
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("component is not attached");

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The object's name.</summary>
    public string Name => owner?.Name ?? string.Empty;

    /// <summary>The object's tag.</summary>
    public string Tag => owner?.Tag ?? string.Empty;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the component is attached and not destroyed: the engine's "not null".</summary>
    public bool IsAlive => !IsDestroyed && owner != null && !owner.IsDestroyed;

    internal bool HasOwner => owner != null;

    public bool CompareTag(string tag) => owner != null && owner.Tag == tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    internal void Attach(SceneObject obj) => owner = obj;

    /// <summary>Engine hook: the owning object's active-in-hierarchy state changed.</summary>
    internal virtual void EngineActiveChanged(bool active)
    {
    }

    /// <summary>Engine hook: the component is being destroyed, after its behaviour callbacks.</summary>
    internal virtual void EngineDestroyed()
    {
    }

    public override string ToString() => $"{GetType().Name} on {owner?.Name ?? "(detached)"}";
}
