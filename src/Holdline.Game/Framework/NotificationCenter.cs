using System.Buffers;

namespace Vanta;

/// <summary>
/// The game's event bus: notices by name (the constants of NoticeEvent), each posting carrying one
/// argument array or null. Posters and listeners never reference each other.
/// </summary>
/// <remarks>
/// A posting calls the handlers as they stood when it began: a handler added meanwhile is first called by
/// the next posting, a handler removed meanwhile is still called if it had not been reached. A failing
/// handler ends the posting and the failure goes back to the poster.
/// </remarks>
public sealed class NotificationCenter : Singleton<NotificationCenter>
{
    /// <summary>Notice name → handlers in registration order; a name is present only while it has handlers.</summary>
    internal readonly Dictionary<string, List<Action<object[]?>>> eventMap = new(StringComparer.Ordinal);

    /// <summary>Appends a handler to the notice's list (registering it twice makes it run twice).</summary>
    public void On(string eventName, Action<object[]?> action)
    {
        if (eventMap.TryGetValue(eventName, out var list))
        {
            list.Add(action);
            return;
        }

        eventMap.Add(eventName, [action]);
    }

    /// <summary>Removes the last registration of a handler; unknown names and handlers are ignored.</summary>
    public void Off(string eventName, Action<object[]?> action)
    {
        if (!eventMap.TryGetValue(eventName, out var list))
        {
            return;
        }

        var at = list.LastIndexOf(action);
        if (at >= 0)
        {
            list.RemoveAt(at);
        }

        if (list.Count == 0)
        {
            eventMap.Remove(eventName);
        }
    }

    /// <summary>Calls every handler of the notice in registration order with the same argument array.</summary>
    public void Emit(string eventName, object[]? args = null)
    {
        if (!eventMap.TryGetValue(eventName, out var list))
        {
            return;
        }

        var count = list.Count;
        var snapshot = ArrayPool<Action<object[]?>>.Shared.Rent(count);
        list.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i](args);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action<object[]?>>.Shared.Return(snapshot);
        }
    }

    protected override void init()
    {
    }
}
