using System.Numerics;
using System.Reflection;
using Holdline.Engine;
using Holdline.Engine.Rendering;
using Holdline.Engine.UI;
using Holdline.Game.Data;

namespace Vanta;

/// <summary>
/// The current scene's UI: finds the scene's canvas after every scene load, opens and closes windows on
/// it, shows a waiting panel and turns screen points into UI coordinates.
/// </summary>
/// <remarks>
/// Created by the start-up hook (<see cref="Initialize"/>) right after the first scene has loaded; its
/// set-up lets touches act as mouse input, keeps the screen awake and follows every scene load with
/// <see cref="SetupUI"/>. Windows live in their scene: one destroyed by a scene switch is skipped when
/// windows are closed.
/// </remarks>
public class UIManager : Singleton<UIManager>
{
    /// <summary>Folder of the window templates.</summary>
    public const string WindowFolder = "Prefabs/UI/";

    private readonly Stack<SceneObject> _popList = new();
    private Canvas? _uicanvas;
    private Camera? _uicamera;
    private SceneObject? _waitingPanel;
    private bool listening;

    /// <summary>The object that carries the scene's canvas, or null when the scene has none.</summary>
    public SceneObject? UICanvas => _uicanvas.Alive() ? _uicanvas.SceneObject : null;

    /// <summary>The scene canvas's world camera, or null.</summary>
    public Camera? UICamera => _uicamera.Alive() ? _uicamera : null;

    /// <summary>Windows opened by <see cref="PopWindow"/>, most recent on top.</summary>
    public int OpenWindowCount => _popList.Count;

    /// <summary>The waiting panel while it is shown.</summary>
    public SceneObject? WaitingPanel => _waitingPanel.Alive() ? _waitingPanel : null;

    /// <summary>The start-up hook: creates the service and looks up the loaded scene's canvas.</summary>
    public static void Initialize() => Instance.SetupUI();

    /// <summary>Finds the first active canvas of the loaded scenes and remembers it and its world camera; logs "找不到UI节点" when either is missing.</summary>
    public void SetupUI()
    {
        _uicanvas = SceneObject.FindFirst<Canvas>();
        _uicamera = _uicanvas?.WorldCamera;
        if (_uicanvas == null || _uicamera == null)
        {
            Log.Info("找不到UI节点");
        }
    }

    /// <summary>A hook for a subclass to set up a window or panel it opened; the base does nothing with it.</summary>
    public virtual void SetupComponent(SceneObject obj)
    {
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> on the object at <paramref name="path"/> below the canvas.</summary>
    /// <exception cref="InvalidOperationException">There is no canvas, or nothing at the path.</exception>
    public T? FindCompoment<T>(string path) where T : class
    {
        var canvas = UICanvas ?? throw new InvalidOperationException("the scene has no canvas");
        var found = canvas.Transform.Find(path) ?? throw new InvalidOperationException($"nothing at {path} below {canvas.Name}");
        return found.SceneObject.GetComponent<T>();
    }

    /// <summary>
    /// Opens a window: a class named after the window ("ShopPanel" → "ShopController") with a public static
    /// "show" method opens it itself; otherwise the template "Prefabs/UI/" + <paramref name="name"/> is built
    /// under the canvas and pushed on the window stack.
    /// </summary>
    public SceneObject? PopWindow(string name, params object?[]? parameters)
    {
        var show = FindShowMethod(ControllerName(name));
        if (show != null)
        {
            try
            {
                return show.Invoke(null, show.GetParameters().Length == 0 ? null : parameters) as SceneObject;
            }
            catch (Exception e) when (e is TargetInvocationException or ArgumentException or TargetParameterCountException)
            {
                Log.Exception(e.InnerException ?? e, $"{show.DeclaringType?.Name}.show for window {name}");
                return null;
            }
        }

        var template = Assets.LoadTemplate(WindowFolder + name);
        if (template == null)
        {
            Log.Error(string.Format("不存在的弹窗'{0}'!", name));
            return null;
        }

        var window = SceneObject.Instantiate(template, UICanvas?.Transform);
        _popList.Push(window);
        return window;
    }

    /// <summary>
    /// Closes windows from the top: only the top one when <paramref name="name"/> is null, else every window
    /// down to and including the one of that name (all of them when none has it). Windows a scene switch
    /// already destroyed are dropped on the way without counting.
    /// </summary>
    public void CloseWindow(string? name = null)
    {
        while (_popList.Count > 0)
        {
            var window = _popList.Pop();
            if (window.IsDestroyed)
            {
                continue;
            }

            SceneObject.Destroy(window);
            if (name == null || window.Name == name)
            {
                return;
            }
        }
    }

    /// <summary>
    /// A screen point (pixels, bottom-left origin) in the local coordinates of <paramref name="rect"/>, or of the
    /// canvas's own rectangle when none is given; (0, 0) when it cannot be converted.
    /// </summary>
    public Vector2 ScreenToUI(Vector2 screenPoint, RectTransform? rect = null)
    {
        rect ??= UICanvas?.RectTransform;
        if (rect == null || !rect.ScreenPointToLocal(screenPoint, out var local))
        {
            return Vector2.Zero;
        }

        return local;
    }

    /// <summary>Shows the waiting panel of <see cref="GameOption"/> under the canvas, with <paramref name="txt"/> on its first text label when given.</summary>
    public void ShowWaitingPanel(string? txt = null)
    {
        var template = GameOption.Value()?.WaitingPanelTemplate;
        if (template == null)
        {
            Log.Warning("the waiting panel has no template");
            return;
        }

        // One waiting panel at a time: a second call replaces the first instead of stranding it on screen.
        RemoveWaitingPanel();
        _waitingPanel = SceneObject.Instantiate(template, UICanvas?.Transform);
        if (txt != null)
        {
            var label = _waitingPanel.GetComponentInChildren<TextLabel>(includeInactive: true);
            if (label != null)
            {
                label.Text = txt;
            }
        }
    }

    /// <summary>Destroys the waiting panel, if one is shown.</summary>
    public void RemoveWaitingPanel()
    {
        if (_waitingPanel != null)
        {
            SceneObject.Destroy(_waitingPanel);
            _waitingPanel = null;
        }
    }

    /// <summary>The class name a window's own controller would have: "Layer" and "Panel" removed, "Controller" added.</summary>
    public static string ControllerName(string name) => name.Replace("Layer", string.Empty, StringComparison.Ordinal).Replace("Panel", string.Empty, StringComparison.Ordinal) + "Controller";

    protected override void init()
    {
        Input.SimulateMouseWithTouches = true;
        Screen.SleepTimeout = Screen.NeverSleep;
        Scenes.Loaded += OnSceneLoaded;
        listening = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (listening)
        {
            Scenes.Loaded -= OnSceneLoaded;
            listening = false;
        }
    }

    private static MethodInfo? FindShowMethod(string className)
    {
        var type = FindClass(typeof(UIManager).Assembly, className);
        if (type == null)
        {
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                type = FindClass(assembly, className);
                if (type != null)
                {
                    break;
                }
            }
        }

        return type?.GetMethod("show", BindingFlags.Public | BindingFlags.Static);
    }

    private static Type? FindClass(Assembly assembly, string className)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = [.. e.Types.Where(t => t != null).Select(t => t!)];
        }

        foreach (var t in types)
        {
            if (t.IsClass && t.Name == className)
            {
                return t;
            }
        }

        return null;
    }

    private void OnSceneLoaded(Scene scene) => SetupUI();
}
