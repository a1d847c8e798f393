using System.Diagnostics.CodeAnalysis;

namespace Holdline.Engine;

/// <summary>Null-and-destroyed checks, the engine's equivalent of "this reference still points at something live".</summary>
public static class ComponentExtensions
{
    /// <summary>True when the component exists and has not been destroyed.</summary>
    public static bool Alive([NotNullWhen(true)] this Component? component) => component != null && component.IsAlive;

    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool Alive([NotNullWhen(true)] this SceneObject? obj) => obj != null && !obj.IsDestroyed;
}
