using Holdline.Engine;

namespace Vanta;

/// <summary>
/// Base of every long-lived service: one behaviour per service type on the shared root object
/// "[Singleton Manager]", created on first use of <see cref="Instance"/> and kept across scene loads.
/// </summary>
/// <remarks>
/// A new service gets its creation callbacks at once (even when first touched while a template or a
/// scene is being built), then <see cref="init"/> runs once, before <see cref="Instance"/> returns it.
/// Once the application has begun to quit no service is created any more.
/// </remarks>
/// <typeparam name="T">The concrete service type.</typeparam>
public abstract class Singleton<T> : Behaviour
    where T : Singleton<T>, new()
{
    /// <summary>Name of the one root object every service lives on.</summary>
    public const string SINGLETON_NAME = "[Singleton Manager]";

    private static T? _instance;
    private static bool appQuiting;

    // A service handed to Dispose stays attached until the end of the frame; it must not be adopted again.
    private static T? disposing;

    static Singleton() => EngineStatics.Register("Vanta.Singleton<" + typeof(T).FullName + ">", ResetStatics);

    /// <summary>
    /// The one live service of this type, created on first use. Once quitting has begun and no live
    /// service exists it is null (typed non-null: callers in the game never meet that case while it runs).
    /// </summary>
    public static T Instance
    {
        get
        {
            if (_instance.Alive())
            {
                return _instance;
            }

            _instance = null;
            if (appQuiting || EngineLoop.IsQuitting)
            {
                appQuiting = true;
                return null!;
            }

            return SceneObject.OutsideConstruction(Attach);
        }
    }

    /// <summary>Destroys the live service (not the shared root); the next <see cref="Instance"/> makes a fresh one.</summary>
    public static void Dispose()
    {
        if (!_instance.Alive())
        {
            _instance = null;
            return;
        }

        disposing = _instance;
        SceneObject.Destroy(_instance);
        _instance = null;
    }

    /// <summary>True while no live service of this type exists.</summary>
    public static bool IsDisposed() => !_instance.Alive();

    /// <summary>The service's one-time set-up, run after its creation callbacks.</summary>
    protected abstract void init();

    protected override void OnQuit() => appQuiting = true;

    private static T Attach()
    {
        var root = SceneObject.Find(SINGLETON_NAME);
        if (root == null)
        {
            root = new SceneObject(SINGLETON_NAME);
            SceneObject.DontDestroyOnLoad(root);
        }

        var attached = root.GetComponents<T>();
        for (var i = 0; i < attached.Count; i++)
        {
            if (!ReferenceEquals(attached[i], disposing))
            {
                _instance = attached[i];
                return attached[i];
            }
        }

        var service = root.AddComponent<T>();
        _instance = service;
        service.init();
        return service;
    }

    private static void ResetStatics()
    {
        _instance = null;
        appQuiting = false;
        disposing = null;
    }
}
