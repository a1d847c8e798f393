namespace Holdline.Engine.UI;

/// <summary>
/// A count of changes to what the pointer can hit: a UI object switched on or off, moved to another parent
/// or place among its siblings, given or stripped of a component, a behaviour on it enabled or disabled, a
/// graphic's ray-cast target or a group's ray-cast blocking flipped. Canvases keep their list of ray-cast
/// targets until it moves; 3D objects (bullets, effects, enemies) do not move it.
/// </summary>
internal static class UiStructure
{
    public static int Version { get; private set; }

    public static void Changed() => Version++;

    /// <summary>Sets a flag that decides what the pointer can hit, counting a change when it flips.</summary>
    public static void Set(ref bool field, bool value)
    {
        if (field != value)
        {
            field = value;
            Version++;
        }
    }

    /// <summary>Counts a change to the object when it is a UI object.</summary>
    public static void Touched(Transform t)
    {
        if (t is RectTransform)
        {
            Version++;
        }
    }
}
