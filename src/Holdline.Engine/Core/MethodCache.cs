using System.Collections.Concurrent;
using System.Reflection;

namespace Holdline.Engine;

/// <summary>Finds methods by name for delayed calls, messages and animation events, once per type and name.</summary>
internal static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>An instance method with no parameter or one parameter, public or not, searched up the type chain.</summary>
    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
        {
            var methods = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            MethodInfo? withArg = null;
            foreach (var m in methods)
            {
                if (m.Name != key.Item2)
                {
                    continue;
                }

                var count = m.GetParameters().Length;
                if (count == 0)
                {
                    return m;
                }

                if (count == 1)
                {
                    withArg ??= m;
                }
            }

            if (withArg != null)
            {
                return withArg;
            }
        }

        return null;
    });

    /// <summary>Calls the method with the argument when it takes one; exceptions are logged.</summary>
    public static void Call(object target, MethodInfo method, object? argument)
    {
        var call = Invokers.GetOrAdd(method, static m => new CachedCall(m));
        try
        {
            if (call.Parameter == null)
            {
                call.Invoker.Invoke(target);
            }
            else
            {
                var arg = argument;
                if (arg == null && call.Parameter.IsValueType)
                {
                    arg = Activator.CreateInstance(call.Parameter);
                }

                call.Invoker.Invoke(target, arg);
            }
        }
        catch (TargetInvocationException e)
        {
            Log.Exception(e.InnerException ?? e, $"{target.GetType().Name}.{method.Name}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An argument the method cannot take, or the method's own exception when it comes unwrapped.
            Log.Exception(e, $"{target.GetType().Name}.{method.Name}");
        }
    }

    private static readonly ConcurrentDictionary<MethodInfo, CachedCall> Invokers = new();

    /// <summary>
    /// A method's invoker and parameter, made once: messages and animation events call the same few methods
    /// every frame, and a plain reflection call copies the parameter list and an argument array each time.
    /// </summary>
    private sealed class CachedCall(MethodInfo method)
    {
        public readonly MethodInvoker Invoker = MethodInvoker.Create(method);

        public readonly Type? Parameter = method.GetParameters() is { Length: > 0 } ps ? ps[0].ParameterType : null;
    }
}
