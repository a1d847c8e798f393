using Holdline.Engine;

namespace Vanta;

public static partial class BehaviourExt
{
    /// <summary>
    /// The first component of <paramref name="type"/> on the object at <paramref name="path"/> below the
    /// behaviour's own object; null when nothing is at that path or it has no such component.
    /// </summary>
    public static Component? FindComponent(this Behaviour behaviour, Type type, string path)
    {
        var node = behaviour.Transform.Find(path);
        if (node == null)
        {
            return null;
        }

        var components = node.SceneObject.GetComponents<Component>();
        for (var i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]))
            {
                return components[i];
            }
        }

        return null;
    }

    /// <summary>The first <typeparamref name="T"/> on the object at <paramref name="path"/> below the behaviour's object, or null.</summary>
    public static T? FindComponent<T>(this Behaviour behaviour, string path) where T : class =>
        behaviour.Transform.Find(path)?.SceneObject.GetComponent<T>();
}
