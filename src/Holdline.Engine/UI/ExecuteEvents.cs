namespace Holdline.Engine.UI;

/// <summary>Calls UI event handlers on objects and finds the object that handles an event.</summary>
internal static class ExecuteEvents
{
    /// <summary>Calls every enabled handler of type <typeparamref name="T"/> on the object; true when there was one.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return false;
        }

        var comps = target.ComponentList;
        var handled = false;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || c.IsDestroyed || (c is Behaviour b && !b.IsActiveAndEnabled))
            {
                continue;
            }

            handled = true;
            data.Reset();
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c.GetType().Name} handling {typeof(T).Name} on {target.Name}");
            }
        }

        return handled;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled handler of type <typeparamref name="T"/>.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }

            var comps = obj.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && !comps[i].IsDestroyed && (comps[i] is not Behaviour b || b.IsActiveAndEnabled))
                {
                    return obj;
                }
            }
        }

        return null;
    }

    /// <summary>Sends the event to the first object up the hierarchy that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = GetEventHandler<T>(start);
        if (target != null)
        {
            Execute(target, data, call);
        }

        return target;
    }
}
