using System.Collections;
using System.Numerics;
using Holdline.Engine;

namespace Holdline.Desktop.Smoke;

/// <summary>What smoke steps use to act like a player and look at the result.</summary>
public sealed class SmokeContext
{
    /// <summary>Values steps hand on to later steps (a counter read before a click, say).</summary>
    public Dictionary<string, object> Memory { get; } = new(StringComparer.Ordinal);

    /// <summary>Moves the pointer to an engine pixel (bottom-left origin), presses for two frames and releases.</summary>
    public IEnumerator Click(Vector2 position)
    {
        Input.Feed.PointerMoved(position);
        yield return null;
        Input.Feed.PointerPressed(position);
        yield return null;
        yield return null;
        Input.Feed.PointerReleased(position);
        yield return null;
    }

    /// <summary>Lets frames run until the condition holds (the step's frame limit ends a wait that never comes true).</summary>
    public IEnumerator WaitUntil(Func<bool> condition)
    {
        while (!condition())
        {
            yield return null;
        }
    }

    public IEnumerator WaitFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }
    }

    /// <summary>The live object of that name with a <typeparamref name="T"/>, or a failure naming what is missing.</summary>
    public static T Find<T>(string objectName) where T : Component
    {
        var obj = SceneObject.Find(objectName) ?? throw new SmokeFailure($"no object named '{objectName}' in scene {Scenes.Active.Name}");
        return obj.GetComponent<T>() ?? throw new SmokeFailure($"object '{objectName}' has no {typeof(T).Name}");
    }

    /// <summary>Fails the step unless the condition holds.</summary>
    public static void Check(bool condition, string whatWentWrong)
    {
        if (!condition)
        {
            throw new SmokeFailure(whatWentWrong);
        }
    }
}
