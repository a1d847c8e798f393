using System.Collections;
using System.Reflection;
using Holdline.Engine;

namespace Vanta;

/// <summary>Binds marked fields and methods of a behaviour: notices and imported controllers.</summary>
/// <remarks>Only members declared by the behaviour's concrete type are examined, public and non-public alike.</remarks>
internal static class ViewBinder
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void BindFields(Behaviour target, bool toggle, bool toggles, bool imports)
    {
        var type = target.GetType();
        foreach (var field in type.GetFields(Declared))
        {
            foreach (var mark in field.GetCustomAttributes(inherit: false))
            {
                switch (mark)
                {
                    case Import when imports && toggle:
                        target.StartRoutine(AwaitController(target, field));
                        break;
                }
            }
        }
    }

    public static void BindMethods(Behaviour target, bool toggle)
    {
        if (!toggle && NotificationCenter.IsDisposed())
        {
            return;
        }

        var type = target.GetType();
        foreach (var method in type.GetMethods(Declared))
        {
            foreach (var mark in method.GetCustomAttributes<Notice>(inherit: false))
            {
                try
                {
                    var handler = (Action<object[]?>)Delegate.CreateDelegate(typeof(Action<object[]?>), target, method);
                    if (toggle)
                    {
                        NotificationCenter.Instance.On(mark.EventName, handler);
                    }
                    else
                    {
                        NotificationCenter.Instance.Off(mark.EventName, handler);
                    }
                }
                catch (Exception)
                {
                    if (toggle)
                    {
                        Log.Warning(string.Format("绑定通知事件({0})到函数({1})失败", mark.EventName, method.Name));
                    }
                }
            }
        }
    }

    private static IEnumerator AwaitController(Behaviour target, FieldInfo field)
    {
        while (true)
        {
            var found = SceneContext.Current?.GetController(field.FieldType);
            if (found != null)
            {
                field.SetValue(target, found);
                yield break;
            }

            yield return null;
        }
    }
}
