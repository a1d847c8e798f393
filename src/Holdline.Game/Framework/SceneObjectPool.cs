using Holdline.Engine;

namespace Vanta;

/// <summary>A pool of scene objects built from one template; released spares are destroyed.</summary>
public class SceneObjectPool : Pool<SceneObject>
{
    /// <summary>The template new objects are built from; without one the pool makes nothing.</summary>
    public Template? Template { get; set; }

    /// <summary>A fresh copy of <see cref="Template"/> with no parent, or null when no template is set.</summary>
    public override SceneObject? createOne() => Template == null ? null : SceneObject.Instantiate(Template);

    /// <summary>
    /// A spare destroyed while it waited (its scene was unloaded: pooled copies have no parent, so they
    /// belong to the scene that was active when they were made) is passed over.
    /// </summary>
    protected override bool IsUsable(SceneObject item) => !item.IsDestroyed;

    /// <summary>Destroys the object (at the end of the frame).</summary>
    public override void removeOne(SceneObject item) => SceneObject.Destroy(item);
}
