namespace Holdline.Engine;

/// <summary>
/// Scenes registered by name with a builder; loaded at the end of the frame, or asynchronously with
/// held activation. Objects kept with <see cref="SceneObject.DontDestroyOnLoad"/> survive every load.
/// </summary>
/// <remarks>
/// A load destroys the current scene's objects (their disable and destroy callbacks run), builds the
/// new scene inside a construction scope, then raises <see cref="Loaded"/>, <see cref="ActiveChanged"/>
/// and, once per run, <see cref="AfterFirstLoad"/> (the start-up hook). An engine reset returns the
/// registrations to the sealed baseline (the game's scenes).
/// </remarks>
public static class Scenes
{
    private static readonly Dictionary<string, (Action<Scene> Build, int LoadFrames)> Registry = new(StringComparer.Ordinal);
    private static readonly List<SceneLoadOperation> AsyncLoads = [];
    private static Scene persistent = new("DontDestroyOnLoad", true);
    private static Scene active = new("Untitled");
    private static string? pendingLoad;
    private static bool firstLoadDone;
    private static Dictionary<string, (Action<Scene> Build, int LoadFrames)>? baseline;

    static Scenes() => EngineStatics.Register("Scenes", Reset);

    /// <summary>Raised after a scene was built and made active.</summary>
    public static event Action<Scene>? Loaded;

    /// <summary>Raised when the active scene changes, with the old and the new scene.</summary>
    public static event Action<Scene, Scene>? ActiveChanged;

    /// <summary>Raised once, after the first scene load of the run, once its objects are created.</summary>
    public static event Action? AfterFirstLoad;

    /// <summary>The active scene, where new objects go.</summary>
    public static Scene Active => active;

    /// <summary>The scene of objects kept across loads.</summary>
    public static Scene Persistent => persistent;

    /// <summary>The registered scene names.</summary>
    public static IEnumerable<string> RegisteredNames => Registry.Keys;

    internal static IEnumerable<Scene> LoadedScenesInternal
    {
        get
        {
            yield return active;
            yield return persistent;
        }
    }

    /// <summary>Registers (or replaces) a scene builder. <paramref name="loadFrames"/> frames of simulated loading precede 0.9.</summary>
    public static void Register(string name, Action<Scene> build, int loadFrames = 0) => Registry[name] = (build, loadFrames);

    public static bool IsRegistered(string name) => Registry.ContainsKey(name);

    /// <summary>Remembers the registered scenes as the baseline an engine reset returns to (fixtures of one test never leak).</summary>
    public static void SealBaseline() => baseline = new(Registry, StringComparer.Ordinal);

    /// <summary>Replaces the current scene with <paramref name="name"/> at the end of this frame.</summary>
    public static void Load(string name)
    {
        if (!Registry.ContainsKey(name))
        {
            Log.Error($"scene {name} is not registered");
            return;
        }

        pendingLoad = name;
    }

    /// <summary>Replaces the current scene at once (start-up and tests).</summary>
    public static void LoadNow(string name)
    {
        if (!Registry.ContainsKey(name))
        {
            Log.Error($"scene {name} is not registered");
            return;
        }

        pendingLoad = null;
        Switch(name);
    }

    /// <summary>Starts loading a scene in the background; see <see cref="SceneLoadOperation"/>.</summary>
    public static SceneLoadOperation LoadAsync(string name)
    {
        var frames = Registry.TryGetValue(name, out var entry) ? entry.LoadFrames : 0;
        var op = new SceneLoadOperation(name, frames);
        if (!Registry.ContainsKey(name))
        {
            Log.Error($"scene {name} is not registered");
            return op;
        }

        AsyncLoads.Add(op);
        return op;
    }

    internal static void StepAsyncLoads()
    {
        for (var i = 0; i < AsyncLoads.Count; i++)
        {
            var op = AsyncLoads[i];
            if (op.Progress < 0.9f)
            {
                op.FramesLoaded++;
                op.Progress = Math.Min(0.9f, 0.9f * op.FramesLoaded / op.LoadFrames);
                continue;
            }

            if (!op.AllowActivation)
            {
                continue;
            }

            AsyncLoads.RemoveAt(i);
            Switch(op.SceneName);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
            return;
        }
    }

    internal static void ProcessPendingLoad()
    {
        if (pendingLoad == null)
        {
            return;
        }

        var name = pendingLoad;
        pendingLoad = null;
        Switch(name);
    }

    private static void Switch(string name)
    {
        var old = active;
        foreach (var root in old.Roots.ToArray())
        {
            SceneObject.Destroy(root);
        }

        EngineLoop.ProcessDestroys();
        old.IsLoaded = false;
        var scene = new Scene(name);
        active = scene;
        using (SceneObject.Construct())
        {
            try
            {
                Registry[name].Build(scene);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"building scene {name}");
            }
        }

        Loaded?.Invoke(scene);
        ActiveChanged?.Invoke(old, scene);
        if (!firstLoadDone)
        {
            firstLoadDone = true;
            AfterFirstLoad?.Invoke();
        }
    }

    private static void Reset()
    {
        AsyncLoads.Clear();
        persistent = new Scene("DontDestroyOnLoad", true);
        active = new Scene("Untitled");
        pendingLoad = null;
        firstLoadDone = false;
        Loaded = null;
        ActiveChanged = null;
        AfterFirstLoad = null;
        if (baseline != null)
        {
            Registry.Clear();
            foreach (var (name, entry) in baseline)
            {
                Registry[name] = entry;
            }
        }
    }
}
