using Holdline.Engine;

namespace Vanta;

/// <summary>
/// Operations on object subtrees. This file holds the component search; further operations live in
/// other parts of this class (TransformHelper.*.cs).
/// </summary>
public static partial class TransformHelper
{
    /// <summary>
    /// The first component of type <typeparamref name="T"/> on each node of the subtree under (and including)
    /// <paramref name="parent"/>, in pre-order (a node before its children, children in order); inactive nodes
    /// are searched too, nodes without one are skipped.
    /// </summary>
    public static T[] SearchComponents<T>(Transform parent) where T : class
    {
        var found = new List<T>();
        Search(parent, found);
        return [.. found];
    }

    private static void Search<T>(Transform node, List<T> found) where T : class
    {
        var own = node.SceneObject.GetComponent<T>();
        if (own != null)
        {
            found.Add(own);
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Search(node.GetChild(i), found);
        }
    }
}
