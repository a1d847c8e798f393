using System.Collections;
using Holdline.Engine;

namespace Vanta;

/// <summary>
/// Switches scenes by name, at once or asynchronously behind a progress bar, and keeps the stack of
/// scenes it entered and a small data store that outlives switches.
/// </summary>
/// <remarks>
/// The asynchronous switch runs on this service, so it survives the switch it causes. Its progress
/// callback sees every percent from 1 to 100 once, in order, at most one step per frame.
/// </remarks>
public sealed class SceneManager : Singleton<SceneManager>
{
    private readonly Stack<string> sceneStack = new();
    private readonly Dictionary<string, object?> _data = new(StringComparer.Ordinal);
    private bool _isLoading;

    /// <summary>The scenes entered through this service, most recent on top.</summary>
    public IReadOnlyCollection<string> SceneStack => sceneStack;

    /// <summary>True from the start of an asynchronous switch until the new scene may activate.</summary>
    public bool IsLoading => _isLoading;

    /// <summary>Loads a scene in place of the current one; ignored while an asynchronous switch runs.</summary>
    public void EnterScene(string name)
    {
        if (_isLoading)
        {
            return;
        }

        PushUnlessOnTop(name);
        Scenes.Load(name);
    }

    /// <summary>
    /// Loads a scene in the background, reporting progress in percent, and lets it activate once the
    /// bar has reached 100 and <paramref name="switchConditionFunc"/> (asked once per frame) allows it.
    /// </summary>
    public void EnterSceneAsync(string name, Action<int>? progressNotify = null, Func<bool>? switchConditionFunc = null)
    {
        if (sceneStack.Count > 0 && sceneStack.Peek() == name)
        {
            EnterScene(name);
            return;
        }

        sceneStack.Push(name);
        StartRoutine(LoadRoutine(name, progressNotify, switchConditionFunc));
    }

    /// <summary>Enters the scene on top of the stack again (the game never goes back).</summary>
    public void BackScene()
    {
        if (sceneStack.Count == 0)
        {
            return;
        }

        EnterScene(sceneStack.Pop());
    }

    /// <summary>Enters the scene on top of the stack again, asynchronously.</summary>
    public void BackSceneAsync(Action<int>? progressNotify = null)
    {
        if (sceneStack.Count == 0)
        {
            return;
        }

        EnterSceneAsync(sceneStack.Pop(), progressNotify);
    }

    public void SetData(string name, object? value) => _data[name] = value;

    /// <summary>The value stored under <paramref name="name"/>, or <paramref name="defaultVal"/> when nothing is.</summary>
    public T GetData<T>(string name, T defaultVal) => _data.TryGetValue(name, out var v) ? (T)v! : defaultVal;

    public void ClearData() => _data.Clear();

    protected override void init()
    {
    }

    private void PushUnlessOnTop(string name)
    {
        if (sceneStack.Count == 0 || sceneStack.Peek() != name)
        {
            sceneStack.Push(name);
        }
    }

    private IEnumerator LoadRoutine(string name, Action<int>? progressNotify, Func<bool>? switchConditionFunc)
    {
        var displayProgress = 0;
        _isLoading = true;
        var op = Scenes.LoadAsync(name);
        op.AllowActivation = false;
        while (op.Progress < 0.9f)
        {
            var toProgress = (int)(op.Progress * 100f);
            if (displayProgress < toProgress)
            {
                displayProgress++;
                progressNotify?.Invoke(displayProgress);
            }

            yield return WaitForEndOfFrame.Instance;
        }

        while (displayProgress < 100)
        {
            displayProgress++;
            progressNotify?.Invoke(displayProgress);
            yield return WaitForEndOfFrame.Instance;
        }

        if (switchConditionFunc != null)
        {
            while (!switchConditionFunc())
            {
                yield return WaitForEndOfFrame.Instance;
            }
        }

        op.AllowActivation = true;
        _isLoading = false;
    }
}
