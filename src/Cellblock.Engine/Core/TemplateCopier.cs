/*
 * Builds a detached copy of an object tree in two passes. CopyTree first recreates the objects
 * with their poses and still unfilled components, and records each source with its copy in two
 * maps; CopyMembers then fills in the component values. The second pass has to wait for the first,
 * because a member may refer to an object that comes later in the tree. Remap swaps references
 * through the maps, and a reference to something outside the template keeps its target.
 */
using System.Collections;

namespace Cellblock.Engine;

/// <summary>Deep copies of object trees for <see cref="World.Instantiate"/>.</summary>
internal static class TemplateCopier
{
    public static SceneObject Copy(World world, SceneObject template)
    {
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        var root = CopyTree(world, template, objects, components);
        foreach (var (source, copy) in components)
            CopyMembers(source, copy, objects, components);
        return root;
    }

    private static SceneObject CopyTree(World world, SceneObject source, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        var copy = world.CreateDetached(source.Name, source.ActiveSelf);
        copy.Tag = source.Tag;
        copy.IsStatic = source.IsStatic;
        copy.Transform.CopyLocalPose(source.Transform);
        objects[source] = copy;
        // Mapped by hand so that members holding the template's transform are redirected to the
        // copy's.
        components[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            // A skipped component gets no map entry, so a reference to it is passed on unchanged.
            if (c.IsDestroyed)
                continue;
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            clone.SceneObject = copy;
            copy.AddComponentDetached(clone);
            components[c] = clone;
        }
        foreach (var child in source.Transform.Children)
        {
            if (child.SceneObject.IsDestroyed)
                continue;
            var childCopy = CopyTree(world, child.SceneObject, objects, components);
            World.AddDetachedChild(copy, childCopy);
        }
        return copy;
    }

    private static void CopyMembers(Component source, Component copy, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        // CopyTree has already set the pose, and AddDetachedChild the parent links.
        if (source is Transform)
            return;
        foreach (var slot in ComponentMembers.For(source.GetType()))
        {
            var value = slot.Get(source);
            // The bindings are added to the event the copy already owns, so the two objects don't
            // share one. If either side is null, the value goes through Remap instead.
            if (slot.Type == typeof(SceneEvent) && value is SceneEvent sourceEvent && slot.Get(copy) is SceneEvent targetEvent)
            {
                foreach (var binding in sourceEvent.Bindings)
                {
                    var target = components.TryGetValue(binding.Target, out var mapped) ? mapped : binding.Target;
                    targetEvent.AddBinding(binding.Retarget(target, Remap(binding.Argument, objects, components)));
                }
                continue;
            }
            slot.Set(copy, Remap(value, objects, components));
        }
    }

    private static object? Remap(object? value, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject o:
                return objects.TryGetValue(o, out var mappedObject) ? mappedObject : o;
            case Component c:
                return components.TryGetValue(c, out var mappedComponent) ? mappedComponent : c;
        }
        var type = value.GetType();
        // Value types are passed on whole; assets are shared by template and copy.
        if (type.IsValueType || AssetLibrary.IsAssetType(type))
            return value;
        if (value is Array array)
        {
            // Elements are remapped one by one: with A inside the template and X outside, [A, X]
            // becomes [copy of A, X].
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++)
                copy.SetValue(Remap(array.GetValue(i), objects, components), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list)
                copy.Add(Remap(item, objects, components));
            return copy;
        }
        // Copied member by member, so editing the copy's data leaves the template's alone. Objects
        // that fail this test are shared by reference.
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type)!;
            foreach (var slot in ComponentMembers.For(type))
                slot.Set(copy, Remap(slot.Get(value), objects, components));
            return copy;
        }
        return value;
    }
}
