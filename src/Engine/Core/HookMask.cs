/*
 * Works out by reflection which frame hooks a component type overrides, so the loop lists a
 * component only where it has code to run. For answers from a per-type cache and falls back to
 * Compute, which asks Overrides about each hook name.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which frame hooks a component type overrides, found once per type.</summary>
[Flags]
internal enum HookMask
{
    /// <summary>
    /// Values are single bits so they combine: a type overriding OnFrame and OnFocusChanged gets 1
    /// | 8 = 9.
    /// </summary>
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    AfterFrame = 4,
    Focus = 8,
}

internal static class HookMasks
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    /// <summary>
    /// Threads racing on a new type may both compute, but the result is the same and GetOrAdd keeps
    /// one.
    /// </summary>
    public static HookMask For([DynamicallyAccessedMembers(Component.HookMembers)] Type type) =>
        Cache.TryGetValue(type, out var mask) ? mask : Cache.GetOrAdd(type, Compute(type));

    private static HookMask Compute([DynamicallyAccessedMembers(Component.HookMembers)] Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "OnFrame"))
        {
            mask |= HookMask.Frame;
        }

        if (Overrides(type, "OnPhysicsStep"))
        {
            mask |= HookMask.PhysicsStep;
        }

        if (Overrides(type, "OnAfterFrame"))
        {
            mask |= HookMask.AfterFrame;
        }

        if (Overrides(type, "OnFocusChanged"))
        {
            mask |= HookMask.Focus;
        }

        return mask;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.HookMembers)] Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An override inherited from an intermediate base class counts too, because its declaring
        // type is not Component.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
