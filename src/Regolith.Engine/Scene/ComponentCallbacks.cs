/*
 * Uses reflection to learn which optional callbacks a component's runtime type overrides, and
 * caches the answer per type, so Component.Attach pays for the lookup only when a type is new.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Regolith.Engine.Scene;

/// <summary>Which of the optional callbacks a component type overrides, found once per type.</summary>
internal sealed class ComponentCallbacks
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> ByType = new();

    public bool FirstFrame { get; private init; }
    public bool Frame { get; private init; }
    public bool LateFrame { get; private init; }
    public bool PhysicsStep { get; private init; }
    public bool ApplicationEvents { get; private init; }
    public bool Triggers { get; private init; }

    /// <summary>
    /// Threads racing on a new type may both run the factory, but one result is stored and returned
    /// to both.
    /// </summary>
    public static ComponentCallbacks For(Type type) => ByType.GetOrAdd(type, static t => new ComponentCallbacks
    {
        FirstFrame = Overrides(t, nameof(Component.OnFirstFrame)),
        Frame = Overrides(t, nameof(Component.OnFrame)),
        LateFrame = Overrides(t, nameof(Component.OnLateFrame)),
        PhysicsStep = Overrides(t, nameof(Component.OnPhysicsStep)),
        ApplicationEvents = Overrides(t, nameof(Component.OnApplicationPause)) || Overrides(t, nameof(Component.OnApplicationQuit)),
        Triggers = Overrides(t, nameof(Component.OnTriggerEnter)) || Overrides(t, nameof(Component.OnTriggerExit)),
    });

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // An override inherited from an intermediate base class counts too: the lookup returns the
        // most derived method, whose declaring type is Component only when nothing below it
        // overrides the callback.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
