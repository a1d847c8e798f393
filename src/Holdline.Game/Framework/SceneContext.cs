using Holdline.Engine;

namespace Vanta;

/// <summary>
/// The registry of one scene: controllers by their exact type, models by type, and shared behaviours
/// by type. <see cref="Current"/> is the remembered context of the active scene.
/// </summary>
/// <remarks>
/// A context created while another live one is current destroys its own object; the first one of a
/// scene is remembered and installed (<see cref="IContext.Install"/>). When the active scene changes
/// the remembered context is forgotten and the next <see cref="Current"/> looks again.
/// </remarks>
public class SceneContext : Behaviour
{
    private static SceneContext? context;

    protected readonly Dictionary<Type, IViewController> controllers = [];
    protected readonly Dictionary<Type, IModel> models = [];
    protected readonly Dictionary<Type, Behaviour> commComponents = [];
    private bool listening;

    static SceneContext() => EngineStatics.Register("Vanta.SceneContext", static () => context = null);

    /// <summary>The remembered context; when none is remembered, the first one found in the loaded scenes.</summary>
    public static SceneContext? Current
    {
        get
        {
            if (context.Alive())
            {
                return context;
            }

            context = SceneObject.FindFirst<SceneContext>();
            return context;
        }
    }

    /// <summary>Stores a controller under its exact type; a second one of the same type is refused with a warning.</summary>
    public void RegisterController(IViewController ctrl)
    {
        var type = ctrl.GetType();
        if (controllers.TryGetValue(type, out var held) && held.Alive())
        {
            Log.Warning(string.Format("重复绑定视图({0})", type.Name));
            return;
        }

        controllers[type] = ctrl;
    }

    /// <summary>Removes the controller's entry, if it is the one registered under its type.</summary>
    public void UnregisterController(IViewController ctrl)
    {
        var type = ctrl.GetType();
        if (controllers.TryGetValue(type, out var held) && ReferenceEquals(held, ctrl))
        {
            controllers.Remove(type);
        }
    }

    /// <summary>The controller registered under <paramref name="type"/>, or null.</summary>
    public IViewController? GetController(Type type) => controllers.TryGetValue(type, out var c) && c.Alive() ? c : null;

    /// <summary>The controller registered under <typeparamref name="T"/>, or null.</summary>
    public T? GetController<T>() where T : IViewController => GetController(typeof(T)) as T;

    /// <summary>The model kept under <typeparamref name="T"/>, made on first use.</summary>
    public T GetModel<T>() where T : IModel, new()
    {
        NameAfter<T>();
        if (models.TryGetValue(typeof(T), out var model))
        {
            return (T)model;
        }

        var made = new T();
        models[typeof(T)] = made;
        return made;
    }

    /// <summary>Forgets the model kept under <typeparamref name="T"/>.</summary>
    public void DestroyModel<T>() where T : IModel => models.Remove(typeof(T));

    /// <summary>The behaviour kept under <typeparamref name="T"/>: the first one on this context's object, attached when there is none.</summary>
    public T GetCommonComponent<T>() where T : Behaviour, new()
    {
        NameAfter<T>();
        if (commComponents.TryGetValue(typeof(T), out var held) && held.Alive())
        {
            return (T)held;
        }

        var component = GetComponent<T>() ?? SceneObject.AddComponent<T>();
        commComponents[typeof(T)] = component;
        return component;
    }

    protected override void OnCreate()
    {
        // Only a second context, made while another live one is current, removes itself.
        if (context.Alive() && !ReferenceEquals(context, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        context = this;
        if (this is IContext installable)
        {
            installable.Install();
        }

        Scenes.ActiveChanged += OnActiveSceneChanged;
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(context, this))
        {
            if (this is IContext installable)
            {
                installable.Uninstall();
            }

            context = null;
        }

        if (listening)
        {
            Scenes.ActiveChanged -= OnActiveSceneChanged;
            listening = false;
        }
    }

    private static void OnActiveSceneChanged(Scene previous, Scene next) => context = null;

    private void NameAfter<T>()
    {
        if (string.IsNullOrEmpty(SceneObject.Name))
        {
            SceneObject.Name = typeof(T).Name;
        }
    }
}
