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

    /// <summary>Calls the named operation; false when the type has no such operation.</summary>
    public static bool TryCall(object target, string name, object? argument, bool hasArgument)
    {
        var m = Find(target.GetType(), name, hasArgument ? 1 : 0);
        if (m == null && !hasArgument) return false;
        if (m == null) return false;
        var result = hasArgument ? m.Invoke(target, [Convert(argument, m.GetParameters()[0].ParameterType)]) : m.Invoke(target, null);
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
