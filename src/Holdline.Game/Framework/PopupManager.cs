using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Engine.UI;

namespace Vanta;

/// <summary>
/// Owns the popup canvas and its camera (which coin flights use to place UI coins) and a stack of popup
/// windows opened by name from the templates under "Prefabs/UI/". Lives for the whole run.
/// </summary>
/// <remarks>
/// When no manager has been placed yet, the first use of <see cref="Instance"/> builds the standard popup
/// canvas and camera.
/// </remarks>
public sealed class PopupManager : Behaviour
{
    /// <summary>Folder of the popup window templates.</summary>
    public const string WindowFolder = "Prefabs/UI/";

    private static PopupManager? instance;

    /// <summary>Parent of popup windows and of UI effects.</summary>
    public Canvas? PopupCanvas;

    /// <summary>The camera that renders <see cref="PopupCanvas"/>.</summary>
    public Camera? PopupCamera;

    private readonly Stack<SceneObject> _popList = new();

    static PopupManager() => EngineStatics.Register("Vanta.PopupManager", static () => instance = null);

    /// <summary>The live manager; built with the standard popup canvas on first use when none exists.</summary>
    public static PopupManager Instance
    {
        get
        {
            if (instance.Alive())
            {
                return instance;
            }

            instance = null;
            return SceneObject.OutsideConstruction(PopupLayout.Build);
        }
    }

    /// <summary>Open windows, the most recent first.</summary>
    public IReadOnlyCollection<SceneObject> Windows => _popList;

    /// <summary>
    /// Opens the window template <paramref name="name"/> under the popup canvas (keeping its own layout) and
    /// puts it on top of the stack. A name without a template logs an error and gives null.
    /// </summary>
    /// <param name="name">The template's name below "Prefabs/UI/".</param>
    /// <param name="parameters">Accepted for the windows' sake; not used.</param>
    public SceneObject? PopWindow(string name, params object?[]? parameters)
    {
        var template = Assets.LoadTemplate(WindowFolder + name);
        if (template == null)
        {
            Log.Error(string.Format("不存在的弹窗'{0}'!", name));
            return null;
        }

        var window = SceneObject.Instantiate(template, PopupCanvas != null ? PopupCanvas.Transform : Transform);
        _popList.Push(window);
        return window;
    }

    /// <summary>
    /// Closes windows from the top: with a null name just the top one; with a name every window above
    /// the one of that name and that one too, or all of them when none has the name.
    /// </summary>
    public void CloseWindow(string? name)
    {
        while (_popList.Count > 0)
        {
            var window = _popList.Pop();
            var windowName = window.Name;
            SceneObject.Destroy(window);
            if (name == null || windowName == name)
            {
                break;
            }
        }
    }

    protected override void OnCreate()
    {
        instance = this;
        SceneObject.DontDestroyOnLoad(Transform.Root.SceneObject);
        Input.SimulateMouseWithTouches = true;
        Screen.SleepTimeout = Screen.NeverSleep;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
