/*
 * Reflects over a type once and hands out slots that read and write its public instance members by
 * name, whether the member is a field or a property. ComponentMembers.For looks the type up in a
 * shared thread-safe cache and runs Discover on a miss; Find searches that same list. A slot wraps
 * one FieldInfo or PropertyInfo and holds no target, so one cached slot serves all instances of
 * the type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Cellblock.Engine;

/// <summary>A settable member of a component or data class: a public field or a public read-write property.</summary>
public sealed class MemberSlot
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    internal MemberSlot(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    internal MemberSlot(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }
    public Type Type { get; }

    public object? Get(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (_field is not null)
            _field.SetValue(target, value);
        else
            _property!.SetValue(target, value);
    }
}

/// <summary>The members that scene files set and template copies carry over, per type.</summary>
public static class ComponentMembers
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<MemberSlot>> Cache = new();

    public static IReadOnlyList<MemberSlot> For(Type type) => Cache.GetOrAdd(type, Discover);

    public static MemberSlot? Find(Type type, string name)
    {
        // Fields come before properties in the list and the first exact, case-sensitive match
        // wins; an unknown name gives null.
        foreach (var slot in For(type))
        {
            if (slot.Name == name)
                return slot;
        }
        return null;
    }

    private static IReadOnlyList<MemberSlot> Discover(Type type)
    {
        var slots = new List<MemberSlot>();
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // Read-only and opted-out fields are dropped, except a read-only field declared
            // exactly as SceneEvent and not opted out.
            if (field.IsInitOnly || field.IsDefined(typeof(NotInSceneAttribute)))
            {
                // Read-only fields holding events are still filled in place by the loader.
                if (field.IsInitOnly && field.FieldType == typeof(SceneEvent) && !field.IsDefined(typeof(NotInSceneAttribute)))
                    slots.Add(new MemberSlot(field));
                continue;
            }
            slots.Add(new MemberSlot(field));
        }
        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            // Indexers need arguments that Get and Set never pass, and a missing or non-public
            // accessor makes the comparison with true fail, so a property with a private setter is
            // left out.
            if (property.GetIndexParameters().Length > 0 || property.GetMethod?.IsPublic != true || property.SetMethod?.IsPublic != true)
                continue;
            if (property.IsDefined(typeof(NotInSceneAttribute)))
                continue;
            slots.Add(new MemberSlot(property));
        }
        return slots;
    }
}
