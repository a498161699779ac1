using System.Collections.Concurrent;
using System.Reflection;

namespace Zanty.Platform.Engine;

/// <summary>
/// Finds an operation by name on a component type, public or private, once, and caches it.
/// Delayed calls, scene events, buttons and animation events all bind through here.
/// </summary>
public static class OperationBinder
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> Cache = new();

    /// <summary>A method named <paramref name="name"/> taking <paramref name="argCount"/> parameters (0 or 1), or null.</summary>
    public static MethodInfo? Find(Type type, string name, int argCount) =>
        Cache.GetOrAdd((type, name, argCount), static key =>
        {
            for (var t = key.Item1; t != null; t = t.BaseType)
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && m.GetParameters().Length == key.Item3 && !m.IsGenericMethodDefinition)
                        return m;
            return null;
        });

    // The invoker of each operation and its parameter's type, made once: a call allocates nothing of its own.
    private static readonly ConcurrentDictionary<MethodInfo, (MethodInvoker Invoker, Type? Parameter)> Invokers = new();

    /// <summary>Calls the named operation; false when the type has no such operation.</summary>
    public static bool TryCall(object target, string name, object? argument, bool hasArgument)
    {
        var m = Find(target.GetType(), name, hasArgument ? 1 : 0);
        if (m == null) return false;
        var (invoker, parameter) = Invokers.GetOrAdd(m, static m =>
        {
            var ps = m.GetParameters();
            return (MethodInvoker.Create(m), ps.Length == 1 ? ps[0].ParameterType : null);
        });
        var result = hasArgument ? invoker.Invoke(target, Convert(argument, parameter!)) : invoker.Invoke(target);
        if (result is System.Collections.IEnumerator routine && target is Behaviour b) b.StartRoutine(routine);
        return true;
    }

    private static object? Convert(object? value, Type to)
    {
        if (value == null || to.IsInstanceOfType(value)) return value;
        if (to.IsEnum) return Enum.ToObject(to, value);
        return System.Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture);
    }
}
