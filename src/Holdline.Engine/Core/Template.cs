namespace Holdline.Engine;

/// <summary>
/// An object template (prefab): a named factory that builds a fresh object tree each time it is instantiated.
/// </summary>
/// <remarks>
/// The factory runs inside a construction scope: behaviours it adds get their creation callbacks only
/// after the whole tree is built and its fields are set, as with a loaded prefab.
/// </remarks>
public sealed class Template(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    internal SceneObject Build() => build();

    public override string ToString() => $"Template {Name}";
}
