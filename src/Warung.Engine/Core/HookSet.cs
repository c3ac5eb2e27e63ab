/*
 * Finds by reflection which per-frame hooks a behaviour class overrides, and caches the answer per
 * type. Lifecycle stores the set when a behaviour first wakes and uses its bits to choose which
 * update lists it joins and later leaves.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Warung.Engine;

/// <summary>Which per-frame hooks a behaviour class overrides, found once per class.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class HookScanner
{
    /// <summary>What the scan reads of a behaviour class; <see cref="Behaviour"/> asks the trimmer to keep it.</summary>
    public const DynamicallyAccessedMemberTypes Needs = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    /// <summary>
    /// The lookup comes first because GetOrAdd's argument is evaluated even on a hit, which would
    /// repeat the reflection.
    /// </summary>
    public static HookSet For([DynamicallyAccessedMembers(Needs)] Type type) =>
        Cache.TryGetValue(type, out var set) ? set : Cache.GetOrAdd(type, Scan(type));

    private static HookSet Scan([DynamicallyAccessedMembers(Needs)] Type type)
    {
        // Overriding Update and LateUpdate gives 2 | 4 = 6.
        var set = HookSet.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) set |= HookSet.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.Update))) set |= HookSet.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) set |= HookSet.LateUpdate;
        return set;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Needs)] Type type, string method)
    {
        // Empty parameter types select the parameterless hook, so an overload such as
        // Update(float) is not matched.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        // The base definition rules out a method that merely hides the hook with "new"; the
        // declaring type rules out an inherited, unoverridden one. An override in an intermediate
        // class counts.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
