/*
 * Works out by reflection which callbacks a component type really overrides, and keeps the answer
 * per type so the cost is not paid for each instance. Of is the way in: on a cache miss the
 * constructor tests the callbacks through Overrides and packs the contact ones into a flag set.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Cellblock.Engine;

/// <summary>Which frame and contact callbacks a component type overrides, so the loop and the contact reports only visit those.</summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public ContactHandlers Contacts { get; }

    private ComponentTraits(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        Contacts = Flag(type, nameof(Component.OnTriggerEnter), typeof(Collider), ContactHandlers.TriggerEnter)
                   | Flag(type, nameof(Component.OnTriggerStay), typeof(Collider), ContactHandlers.TriggerStay)
                   | Flag(type, nameof(Component.OnTriggerExit), typeof(Collider), ContactHandlers.TriggerExit)
                   | Flag(type, nameof(Component.OnCollisionEnter), typeof(Collision), ContactHandlers.CollisionEnter)
                   | Flag(type, nameof(Component.OnTriggerEnter2D), typeof(Collider2D), ContactHandlers.TriggerEnter2D)
                   | Flag(type, nameof(Component.OnTriggerExit2D), typeof(Collider2D), ContactHandlers.TriggerExit2D);
    }

    public static ComponentTraits Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTraits(t));

    private static ContactHandlers Flag(Type type, string method, Type argument, ContactHandlers flag) =>
        Overrides(type, method, argument) ? flag : ContactHandlers.None;

    private static bool Overrides(Type type, string method, params Type[] arguments)
    {
        // The argument types pick the exact signature; with none passed, only a parameterless
        // method matches.
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, arguments);
        // The base definition must belong to Component, which rules out a method that merely hides
        // the callback with new. An inherited, untouched callback is still declared by Component
        // and gives false; an override in an intermediate base class counts.
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Component) && info.DeclaringType != typeof(Component);
    }
}
