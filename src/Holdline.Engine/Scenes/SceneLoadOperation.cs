namespace Holdline.Engine;

/// <summary>
/// An asynchronous scene load. Progress climbs from 0 to 0.9 while the content loads and stays at
/// 0.9 while <see cref="AllowActivation"/> is false; once allowed, the scene replaces the current one
/// in the next frame's activation step, and progress reads 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, int loadFrames)
    {
        SceneName = sceneName;
        LoadFrames = Math.Max(0, loadFrames);
        Progress = LoadFrames == 0 ? 0.9f : 0f;
    }

    public string SceneName { get; }

    /// <summary>0…0.9 while loading, 1 when activated.</summary>
    public float Progress { get; internal set; }

    /// <summary>When false the loaded scene waits at 0.9 for permission.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>True once the scene is active.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Raised once when the scene has been activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal int LoadFrames { get; }

    internal int FramesLoaded { get; set; }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
