namespace Holdline.Engine.UI;

/// <summary>Base of the UI mesh effects: a behaviour on a graphic's object that edits its triangles.</summary>
/// <remarks>See <see cref="IMeshModifier"/> for when <see cref="ModifyMesh"/> runs.</remarks>
public abstract class BaseMeshEffect : Behaviour, IMeshModifier
{
    /// <summary>The graphic on the same object.</summary>
    public Graphic? Graphic => HasOwner ? SceneObject.GetComponent<Graphic>() : null;

    /// <summary>True while the effect is enabled on an active object.</summary>
    public bool IsActive() => IsActiveAndEnabled;

    public abstract void ModifyMesh(List<UiVertex> vertices);
}
