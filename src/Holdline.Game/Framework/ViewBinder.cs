/*
 * Scans a behaviour by reflection and connects what its attributes mark: buttons and toggles to
 * handler methods, methods to notification events, and fields to controllers of the current scene.
 * BindFields and BindMethods are separate entry points, and each one both connects and
 * disconnects, depending on its toggle argument. No record of bindings is kept, so disconnecting
 * repeats the scan and rebuilds equal delegates to remove. A binding that fails is caught on its
 * own and the scan goes on, with a warning only when connecting.
 */
using System.Collections;
using System.Reflection;
using Holdline.Engine;
using Holdline.Engine.UI;

namespace Vanta;

/// <summary>Binds marked fields and methods of a behaviour: clicks, toggles, notices and imported controllers.</summary>
/// <remarks>Only members declared by the behaviour's concrete type are examined, public and non-public alike.</remarks>
internal static class ViewBinder
{
    /// <summary>
    /// Handler lookup uses these flags too, so a handler inherited from a base class is not found,
    /// even for a field declared in the concrete type.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Unbinding needs the same toggles value as binding; with false, OnToggle marks are skipped
    /// and their listeners stay attached.
    /// </summary>
    public static void BindFields(Behaviour target, bool toggle, bool toggles, bool imports)
    {
        var type = target.GetType();
        foreach (var field in type.GetFields(Declared))
        {
            foreach (var mark in field.GetCustomAttributes(inherit: false))
            {
                switch (mark)
                {
                    case OnClick click:
                        BindClick(target, field, click.ActionName, toggle);
                        break;
                    case OnToggle change when toggles:
                        BindToggle(target, field, change.ActionName, toggle);
                        break;
                    // Runs only when binding; unbinding leaves an imported field's value as it is.
                    case Import when imports && toggle:
                        target.StartRoutine(AwaitController(target, field));
                        break;
                }
            }
        }
    }

    public static void BindMethods(Behaviour target, bool toggle)
    {
        // An unbind that comes after the notification centre is disposed returns before Instance
        // is touched.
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
                    // Throws when the method's signature does not fit Action<object[]?>, for
                    // example one taking an int; the catch then skips just this mark.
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

    /// <summary>"On" followed by the field name with its first letter in upper case: buttonPlay → OnButtonPlay.</summary>
    public static string HandlerName(string actionName, string fieldName)
    {
        if (!string.IsNullOrEmpty(actionName))
        {
            return actionName;
        }

        // Only the first character changes, so _play gives On_play; an explicit action name is
        // used above without the prefix.
        return fieldName.Length == 0 ? "On" : "On" + char.ToUpperInvariant(fieldName[0]) + fieldName[1..];
    }

    /// <summary>
    /// Throwing on a missing handler sends the callers into their catch, where a bind logs the
    /// field.
    /// </summary>
    private static MethodInfo FindHandler(Type type, string name, Type[] parameters) =>
        type.GetMethod(name, Declared, null, parameters, null) ?? throw new MissingMethodException(type.Name, name);

    private static void BindClick(Behaviour target, FieldInfo field, string actionName, bool toggle)
    {
        try
        {
            var method = FindHandler(target.GetType(), HandlerName(actionName, field.Name), Type.EmptyTypes);
            var handler = (Action)Delegate.CreateDelegate(typeof(Action), target, method);
            // A null field passes this cast and fails at OnClick below, ending in the same catch
            // as a missing handler.
            var button = (Button)field.GetValue(target)!;
            if (toggle)
            {
                button.OnClick.AddListener(handler);
            }
            else
            {
                // Delegates are equal when target and method match, so this new one can stand for
                // the one added earlier, provided the field still holds the same button.
                button.OnClick.RemoveListener(handler);
            }
        }
        catch (Exception)
        {
            if (toggle)
            {
                Log.Warning(string.Format("绑定按钮({0})点击事件失败", field.Name));
            }
        }
    }

    private static void BindToggle(Behaviour target, FieldInfo field, string actionName, bool toggle)
    {
        try
        {
            var method = FindHandler(target.GetType(), HandlerName(actionName, field.Name), [typeof(bool)]);
            var handler = (Action<bool>)Delegate.CreateDelegate(typeof(Action<bool>), target, method);
            var control = (Toggle)field.GetValue(target)!;
            if (toggle)
            {
                control.OnValueChanged.AddListener(handler);
            }
            else
            {
                control.OnValueChanged.RemoveListener(handler);
            }
        }
        catch (Exception)
        {
            if (toggle)
            {
                Log.Warning(string.Format("绑定开关按钮({0})点击事件失败", field.Name));
            }
        }
    }

    /// <summary>
    /// Retries after each yield with no time limit, also while there is no current scene context,
    /// so the field may still be unset after BindFields returns.
    /// </summary>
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
