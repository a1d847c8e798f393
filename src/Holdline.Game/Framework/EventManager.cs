namespace Vanta;

/// <summary>
/// A typed publish/subscribe bus: events are keyed by any object and carry zero to five typed arguments.
/// A failing or mismatched handler never reaches the dispatcher.
/// </summary>
/// <remarks>
/// A dispatch works on the handler list as it stood when it began; handlers added or removed meanwhile
/// take effect from the next dispatch. Handlers whose argument types differ from the dispatch's are skipped.
/// </remarks>
public class EventManager : Singleton<EventManager>
{
    // Handler lists are replaced, never changed in place, so a dispatch can walk the array it took.
    private Dictionary<object, Delegate[]> listeners = null!;

    public void AddListener(object evt, Action callback) => Add(evt, callback);

    public void AddListener<T1>(object evt, Action<T1> callback) => Add(evt, callback);

    public void AddListener<T1, T2>(object evt, Action<T1, T2> callback) => Add(evt, callback);

    public void AddListener<T1, T2, T3>(object evt, Action<T1, T2, T3> callback) => Add(evt, callback);

    public void AddListener<T1, T2, T3, T4>(object evt, Action<T1, T2, T3, T4> callback) => Add(evt, callback);

    public void AddListener<T1, T2, T3, T4, T5>(object evt, Action<T1, T2, T3, T4, T5> callback) => Add(evt, callback);

    public void RemoveListener(object evt, Action callback) => Remove(evt, callback);

    public void RemoveListener<T1>(object evt, Action<T1> callback) => Remove(evt, callback);

    public void RemoveListener<T1, T2>(object evt, Action<T1, T2> callback) => Remove(evt, callback);

    public void RemoveListener<T1, T2, T3>(object evt, Action<T1, T2, T3> callback) => Remove(evt, callback);

    public void RemoveListener<T1, T2, T3, T4>(object evt, Action<T1, T2, T3, T4> callback) => Remove(evt, callback);

    public void RemoveListener<T1, T2, T3, T4, T5>(object evt, Action<T1, T2, T3, T4, T5> callback) => Remove(evt, callback);

    /// <summary>Removes the key and all its handlers.</summary>
    public void RemoveAllListener(object evt) => listeners.Remove(evt);

    /// <summary>Removes every key.</summary>
    public void Clear() => listeners.Clear();

    /// <summary>True while the key has handlers.</summary>
    public bool HasListener(object evt) => listeners.ContainsKey(evt);

    public void Dispatch(object evt)
    {
        if (!listeners.TryGetValue(evt, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Length; i++)
        {
            if (list[i] is Action a && list[i].GetType() == typeof(Action))
            {
                Shielded(a);
            }
        }
    }

    public void Dispatch<T1>(object evt, T1 arg1)
    {
        if (!listeners.TryGetValue(evt, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].GetType() == typeof(Action<T1>))
            {
                try
                {
                    ((Action<T1>)list[i])(arg1);
                }
                catch (Exception)
                {
                    // The callee's failure stays with the callee.
                }
            }
        }
    }

    public void Dispatch<T1, T2>(object evt, T1 arg1, T2 arg2)
    {
        if (!listeners.TryGetValue(evt, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].GetType() == typeof(Action<T1, T2>))
            {
                try
                {
                    ((Action<T1, T2>)list[i])(arg1, arg2);
                }
                catch (Exception)
                {
                    // The callee's failure stays with the callee.
                }
            }
        }
    }

    public void Dispatch<T1, T2, T3>(object evt, T1 arg1, T2 arg2, T3 arg3)
    {
        if (!listeners.TryGetValue(evt, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].GetType() == typeof(Action<T1, T2, T3>))
            {
                try
                {
                    ((Action<T1, T2, T3>)list[i])(arg1, arg2, arg3);
                }
                catch (Exception)
                {
                    // The callee's failure stays with the callee.
                }
            }
        }
    }

    public void Dispatch<T1, T2, T3, T4>(object evt, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        if (!listeners.TryGetValue(evt, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].GetType() == typeof(Action<T1, T2, T3, T4>))
            {
                try
                {
                    ((Action<T1, T2, T3, T4>)list[i])(arg1, arg2, arg3, arg4);
                }
                catch (Exception)
                {
                    // The callee's failure stays with the callee.
                }
            }
        }
    }

    public void Dispatch<T1, T2, T3, T4, T5>(object evt, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        if (!listeners.TryGetValue(evt, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].GetType() == typeof(Action<T1, T2, T3, T4, T5>))
            {
                try
                {
                    ((Action<T1, T2, T3, T4, T5>)list[i])(arg1, arg2, arg3, arg4, arg5);
                }
                catch (Exception)
                {
                    // The callee's failure stays with the callee.
                }
            }
        }
    }

    protected override void init() => listeners = [];

    private static void Shielded(Action a)
    {
        try
        {
            a();
        }
        catch (Exception)
        {
            // The callee's failure stays with the callee.
        }
    }

    private void Add(object evt, Delegate callback)
    {
        if (listeners.TryGetValue(evt, out var list))
        {
            listeners[evt] = [.. list, callback];
        }
        else
        {
            listeners[evt] = [callback];
        }
    }

    private void Remove(object evt, Delegate callback)
    {
        if (!listeners.TryGetValue(evt, out var list))
        {
            return;
        }

        var at = Array.LastIndexOf(list, callback);
        if (at < 0)
        {
            return;
        }

        if (list.Length == 1)
        {
            listeners.Remove(evt);
            return;
        }

        var shorter = new Delegate[list.Length - 1];
        Array.Copy(list, 0, shorter, 0, at);
        Array.Copy(list, at + 1, shorter, at, list.Length - at - 1);
        listeners[evt] = shorter;
    }
}
