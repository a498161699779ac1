/*
 * Copying takes two passes. CopyTree first builds new objects, transforms and components,
 * recording each old-to-new pair in an identity map; Remap then rewrites the reference fields of
 * each copied component through that map. The returned root has no parent and no scene, so nothing
 * in it runs until a caller places it. Reflection results are kept per type in a concurrent cache,
 * the only state shared between calls.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Zanty.Platform.Engine;

/// <summary>
/// Copies an object tree (a template, or a live object) so that references inside the tree point at the copy:
/// fields holding an object, transform or component of the tree, arrays and lists of them, and scene events.
/// References to things outside the tree are kept. Arrays and lists are always copied, so a copy never
/// shares a mutable collection with its template.
/// </summary>
internal static class Templates
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyTree(source, map, pairs);
        // Waits for the whole tree: a component on the root may refer to one on a later child,
        // which enters the map only once that child is copied.
        foreach (var (_, to) in pairs) Remap(to, map);
        return root;
    }

    private static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        // With no scene this only stores the flag; activeInHierarchy stays false, so no enable or
        // disable events are raised.
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            var copy = c.CloneShallow();
            if (copy is Behaviour b)
            {
                // Run state belongs to the source's life in its scene, so it is cleared here;
                // Remap cannot do it, because FieldsOf stops at Behaviour.
                b.Created = false;
                b.Started = false;
                b.EffectivelyEnabled = false;
                b.Registered = false;
                b.Routines = null;
                b.InRoutineOwnerList = false;
            }
            copy.Attach(dst);
            dst.AddCopiedComponent(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children)
        {
            var childCopy = CopyTree(child.SceneObject, map, pairs);
            childCopy.Transform.SetParent(dst.Transform, keepWorldPose: false);
            childCopy.Transform.LocalPosition = child.LocalPosition;
            childCopy.Transform.LocalRotation = child.LocalRotation;
            childCopy.Transform.LocalScale = child.LocalScale;
        }
        return dst;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            var mapped = RemapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(c, mapped);
        }
    }

    /// <summary>
    /// Anything missing from the map stays as it is. For a three-item list with one component
    /// inside the tree, the new list holds that component's copy and the same two outside
    /// references.
    /// </summary>
    private static object RemapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            case SceneEvent ev:
                return ev.CloneRemapped(v => map.TryGetValue(v, out var mm) ? mm : v);
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                // Clone already copied value-type elements, so an int[] needs no second walk.
                if (!arr.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e != null) copy.SetValue(RemapElement(e, map), i);
                    }
                return copy;
            }
            // Matches exactly List<T>; a class derived from it goes to the default case and keeps
            // its reference.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var e in list) copy.Add(e == null ? null : RemapElement(e, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static object RemapElement(object e, Dictionary<object, object> map) =>
        e is SceneObject or Transform or Component ? (map.TryGetValue(e, out var m) ? m : e) : e is SceneEvent ev ? RemapValue(ev, map) : e;

    private static FieldInfo[] FieldsOf(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Private fields of a base class are not returned for a derived type, so each level is
        // read with DeclaredOnly. For C : B : Behaviour that means C, then B. Stopping there
        // leaves the engine's own fields, set by Attach and CopyTree, alone.
        for (var x = type; x != null && x != typeof(Component) && x != typeof(Behaviour) && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (ft.IsValueType || ft == typeof(string) || typeof(Delegate).IsAssignableFrom(ft)) continue;
                list.Add(f);
            }
        return list.ToArray();
    });
}
