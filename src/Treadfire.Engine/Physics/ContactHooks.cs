/*
 * Works out by reflection which contact hooks a behaviour type overrides and caches the answer as
 * a bit set per type, so that contact delivery tests a bit instead of calling empty hooks.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Physics;

/// <summary>Which contact hooks a behaviour type overrides, so contacts skip the ones that do nothing.</summary>
internal static class ContactHooks
{
    [Flags]
    public enum Flags
    {
        None = 0,
        TriggerEnter = 1,
        TriggerStay = 2,
        TriggerExit = 4,
        CollisionEnter = 8,
        CollisionStay = 16,
        CollisionExit = 32,
    }

    private static readonly ConcurrentDictionary<Type, Flags> cache = new();

    /// <summary>
    /// Threads racing on a new type may both run the factory, which is harmless because it depends
    /// only on the type.
    /// </summary>
    public static Flags Of(Type type) => cache.GetOrAdd(type, static t =>
    {
        var f = Flags.None;
        if (Overrides(t, "OnTriggerEnter", typeof(Collider))) f |= Flags.TriggerEnter;
        if (Overrides(t, "OnTriggerStay", typeof(Collider))) f |= Flags.TriggerStay;
        if (Overrides(t, "OnTriggerExit", typeof(Collider))) f |= Flags.TriggerExit;
        if (Overrides(t, "OnCollisionEnter", typeof(Collision))) f |= Flags.CollisionEnter;
        if (Overrides(t, "OnCollisionStay", typeof(Collision))) f |= Flags.CollisionStay;
        if (Overrides(t, "OnCollisionExit", typeof(Collision))) f |= Flags.CollisionExit;
        return f;
    });

    private static bool Overrides(Type t, string name, Type arg)
    {
        // Lookup returns the most derived match, so a declaring type of Behaviour means that no
        // subclass replaced the hook. An override in an intermediate base class counts too.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [arg]);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
