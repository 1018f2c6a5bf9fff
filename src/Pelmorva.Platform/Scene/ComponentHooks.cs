using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Pelmorva.Platform.Scene;

/// <summary>Which of the frame's hooks a component type overrides, found once per type, so the world's loops pass
/// over the components that have nothing to do in them.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Start = 1,
    Update = 2,
    Fixed = 4,
    Late = 8,
}

internal static class ComponentHookTable
{
    /// <summary>What the table reads of a component type: its own non-public methods (the hooks are protected). The
    /// same members are kept on every component type by <see cref="Component"/>'s own annotation, so a trimmed or
    /// ahead-of-time compiled program still finds the overrides.</summary>
    internal const DynamicallyAccessedMemberTypes Read = DynamicallyAccessedMemberTypes.NonPublicMethods;

    static readonly ConcurrentDictionary<Type, ComponentHooks> byType = new();

    public static ComponentHooks Of([DynamicallyAccessedMembers(Read)] Type type)
    {
        if (byType.TryGetValue(type, out var known)) return known;
        var hooks = ComponentHooks.None;
        if (Overrides(type, "Start")) hooks |= ComponentHooks.Start;
        if (Overrides(type, "Update")) hooks |= ComponentHooks.Update;
        if (Overrides(type, "FixedUpdate")) hooks |= ComponentHooks.Fixed;
        if (Overrides(type, "LateUpdate")) hooks |= ComponentHooks.Late;
        return byType.GetOrAdd(type, hooks);
    }

    static bool Overrides([DynamicallyAccessedMembers(Read)] Type t, string name)
    {
        // The hooks are protected (internal): an override in any assembly is a non-public method.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
