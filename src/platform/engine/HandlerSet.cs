/*
 * Finds by reflection which event methods a behaviour type overrides and packs the answer into bit
 * flags. The scan runs when a type is first asked for, and its result is then served from a cache
 * shared by the whole process.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Zanty.Platform.Engine;

/// <summary>Which handlers a behaviour type overrides, found once per type so the frame loop calls only those.</summary>
[Flags]
internal enum HandlerSet
{
    /// <summary>
    /// Each value is its own bit, so sets combine: Frame with Start is 9.
    /// </summary>
    None = 0,
    Frame = 1,
    LateFrame = 2,
    PhysicsStep = 4,
    Start = 8,
    TriggerEnter = 16,
    TriggerStay = 32,
    TriggerExit = 64,
}

internal static class HandlerScan
{
    private static readonly ConcurrentDictionary<Type, HandlerSet> Cache = new();

    public static HandlerSet For(Type t) => Cache.GetOrAdd(t, Scan);

    private static HandlerSet Scan(Type t)
    {
        var set = HandlerSet.None;
        if (Overrides(t, nameof(Behaviour.OnFrame))) set |= HandlerSet.Frame;
        if (Overrides(t, nameof(Behaviour.OnLateFrame))) set |= HandlerSet.LateFrame;
        if (Overrides(t, nameof(Behaviour.OnPhysicsStep))) set |= HandlerSet.PhysicsStep;
        if (Overrides(t, nameof(Behaviour.OnStart))) set |= HandlerSet.Start;
        if (Overrides(t, nameof(Behaviour.OnTriggerEnter), typeof(Collider))) set |= HandlerSet.TriggerEnter;
        if (Overrides(t, nameof(Behaviour.OnTriggerStay), typeof(Collider))) set |= HandlerSet.TriggerStay;
        if (Overrides(t, nameof(Behaviour.OnTriggerExit), typeof(Collider))) set |= HandlerSet.TriggerExit;
        return set;
    }

    private static bool Overrides(Type t, string name, params Type[] parameters)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        // Lookup yields the most derived match, so an override inherited from an intermediate
        // class counts too; only Behaviour's own version does not.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
