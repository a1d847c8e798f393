namespace Holdline.Game.Persistence;

/// <summary>
/// Shapes a list for the JSON writer: an object with the one member "target" holding the elements in order.
/// </summary>
public sealed class Serialization<T>
{
    /// <summary>The wrapped list.</summary>
    public List<T> target;

    /// <summary>Wraps <paramref name="list"/> (no copy).</summary>
    public Serialization(List<T> list) => target = list;

    /// <summary>An empty adapter, for the JSON reader.</summary>
    public Serialization() => target = [];

    /// <summary>The wrapped list (after reading: the list read).</summary>
    public List<T> ToList() => target ??= [];
}
