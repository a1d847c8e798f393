using Holdline.Engine;

namespace Vanta;

/// <summary>
/// A screen controller wired by its marks: created, it sets itself up, registers with the scene's
/// context and binds its marked fields and methods; destroyed, it undoes all that in reverse.
/// </summary>
/// <remarks>
/// Only members declared by the concrete controller type are examined. <see cref="OnClick"/> fields get
/// their button's click bound, <see cref="Notice"/> methods are registered on the notification center,
/// and <see cref="Import"/> fields receive the scene's controller of their type once one is registered.
/// </remarks>
public abstract class IViewController : Behaviour
{
    /// <summary>The current scene context (setting it changes nothing).</summary>
    public SceneContext? Context
    {
        get => SceneContext.Current;
        set
        {
        }
    }

    /// <summary>Binds the marked fields and methods.</summary>
    public void Inject()
    {
        ViewBinder.BindFields(this, true, toggles: false, imports: true);
        ViewBinder.BindMethods(this, true);
    }

    /// <summary>Unbinds the marked fields and methods.</summary>
    public void Uninject()
    {
        ViewBinder.BindFields(this, false, toggles: false, imports: true);
        ViewBinder.BindMethods(this, false);
    }

    /// <summary>Shows the controller's object.</summary>
    public virtual void Show() => SceneObject.SetActive(true);

    /// <summary>Hides the controller's object.</summary>
    public virtual void Hide() => SceneObject.SetActive(false);

    protected override void OnCreate()
    {
        Construct();
        SceneContext.Current?.RegisterController(this);
        Inject();
    }

    protected override void OnDestroy()
    {
        Uninject();
        SceneContext.Current?.UnregisterController(this);
        Destruct();
    }

    /// <summary>The controller's own set-up, before it is registered and bound.</summary>
    protected abstract void Construct();

    /// <summary>The controller's own tear-down, after it was unbound and unregistered.</summary>
    protected abstract void Destruct();
}
