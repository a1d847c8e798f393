namespace Vanta;

/// <summary>
/// Maps a key to one function with a result, so a caller can ask for a value without knowing who
/// computes it. A missing, mismatched or failing function answers the result type's default.
/// </summary>
public class Commander : Singleton<Commander>
{
    private Dictionary<object, Delegate> cmdMap = null!;

    public void Bind<TResult>(object sig, Func<TResult> callback) => cmdMap[sig] = callback;

    public void Bind<T1, TResult>(object sig, Func<T1, TResult> callback) => cmdMap[sig] = callback;

    public void Bind<T1, T2, TResult>(object sig, Func<T1, T2, TResult> callback) => cmdMap[sig] = callback;

    public void Bind<T1, T2, T3, TResult>(object sig, Func<T1, T2, T3, TResult> callback) => cmdMap[sig] = callback;

    public void Bind<T1, T2, T3, T4, TResult>(object sig, Func<T1, T2, T3, T4, TResult> callback) => cmdMap[sig] = callback;

    /// <summary>Removes the function of <paramref name="sig"/>.</summary>
    public void Unbind(object sig) => cmdMap.Remove(sig);

    /// <summary>True while <paramref name="sig"/> has a function.</summary>
    public bool IsBound(object sig) => cmdMap.ContainsKey(sig);

    public TResult? Trigger<TResult>(object sig)
    {
        if (cmdMap.TryGetValue(sig, out var f) && f.GetType() == typeof(Func<TResult>))
        {
            try
            {
                return ((Func<TResult>)f)();
            }
            catch (Exception)
            {
                // A failing command answers the default result.
            }
        }

        return default;
    }

    public TResult? Trigger<T1, TResult>(object sig, T1 arg1)
    {
        if (cmdMap.TryGetValue(sig, out var f) && f.GetType() == typeof(Func<T1, TResult>))
        {
            try
            {
                return ((Func<T1, TResult>)f)(arg1);
            }
            catch (Exception)
            {
                // A failing command answers the default result.
            }
        }

        return default;
    }

    public TResult? Trigger<T1, T2, TResult>(object sig, T1 arg1, T2 arg2)
    {
        if (cmdMap.TryGetValue(sig, out var f) && f.GetType() == typeof(Func<T1, T2, TResult>))
        {
            try
            {
                return ((Func<T1, T2, TResult>)f)(arg1, arg2);
            }
            catch (Exception)
            {
                // A failing command answers the default result.
            }
        }

        return default;
    }

    public TResult? Trigger<T1, T2, T3, TResult>(object sig, T1 arg1, T2 arg2, T3 arg3)
    {
        if (cmdMap.TryGetValue(sig, out var f) && f.GetType() == typeof(Func<T1, T2, T3, TResult>))
        {
            try
            {
                return ((Func<T1, T2, T3, TResult>)f)(arg1, arg2, arg3);
            }
            catch (Exception)
            {
                // A failing command answers the default result.
            }
        }

        return default;
    }

    public TResult? Trigger<T1, T2, T3, T4, TResult>(object sig, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        if (cmdMap.TryGetValue(sig, out var f) && f.GetType() == typeof(Func<T1, T2, T3, T4, TResult>))
        {
            try
            {
                return ((Func<T1, T2, T3, T4, TResult>)f)(arg1, arg2, arg3, arg4);
            }
            catch (Exception)
            {
                // A failing command answers the default result.
            }
        }

        return default;
    }

    protected override void init() => cmdMap = [];
}
