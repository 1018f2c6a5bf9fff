using System.Collections.Concurrent;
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
    static readonly ConcurrentDictionary<Type, ComponentHooks> byType = new();

    public static ComponentHooks Of(Type type) => byType.GetOrAdd(type, static t =>
    {
        var hooks = ComponentHooks.None;
        if (Overrides(t, "Start")) hooks |= ComponentHooks.Start;
        if (Overrides(t, "Update")) hooks |= ComponentHooks.Update;
        if (Overrides(t, "FixedUpdate")) hooks |= ComponentHooks.Fixed;
        if (Overrides(t, "LateUpdate")) hooks |= ComponentHooks.Late;
        return hooks;
    });

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
