/*
 * Build walks the declaration trees twice: Create makes the objects and components and records
 * them in two dictionaries, then SetMembers looks the components up and applies their members.
 * While members are applied, values call back into the builder: ReferenceValue asks ObjectFor for
 * its target and TemplateValue asks BuildTemplate for a prefab copy. Event bindings handed to
 * QueueBindings wait in a list that Build works through last. Load failures carry the file and
 * line of the declaration at fault.
 */
using System.Reflection;

namespace Cellblock.Engine;

/// <summary>
/// Turns checked object declarations into detached scene objects, on the main thread: first every
/// object and component, then every member (so paths can point anywhere), then the event
/// bindings (so setting a value during the build never fires them).
/// </summary>
internal sealed class SceneBuilder
{
    private readonly World _world;
    /// <summary>
    /// Keys are compared by identity, so two declarations with equal contents still lead to
    /// separate objects.
    /// </summary>
    private readonly Dictionary<ObjectSpec, SceneObject> _objects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ComponentSpec, Component> _components = new(ReferenceEqualityComparer.Instance);
    private readonly List<(SceneEvent Event, EventValue Value)> _events = new();

    public SceneBuilder(World world) => _world = world;

    public AssetLibrary Assets => _world.Assets;

    public IReadOnlyList<SceneObject> Build(IReadOnlyList<ObjectSpec> roots)
    {
        // ToList forces creation now; a lazy Select would leave the component dictionary empty
        // when SetMembers reads it.
        var created = roots.Select(Create).ToList();
        foreach (var root in roots)
            SetMembers(root);
        // Bind must not queue further bindings, because adding to the list during this loop makes
        // the enumeration throw.
        foreach (var (sceneEvent, value) in _events)
            EventBinder.Bind(sceneEvent, value, this);
        return created;
    }

    public SceneObject ObjectFor(ObjectSpec declaration) =>
        _objects.TryGetValue(declaration, out var obj)
            ? obj
            : throw new SceneLoadException($"'{declaration.Path}' is not part of what is being built", declaration.File.Name, declaration.Line);

    /// <summary>Builds a detached copy of a prefab that never joins the scene.</summary>
    public SceneObject BuildTemplate(ObjectSpec root)
    {
        // Shares the dictionaries and the event queue with the scene build, so paths inside the
        // template resolve through ObjectFor too. Bindings queued here are not bound until Build
        // reaches its last loop.
        var template = Create(root);
        SetMembers(root);
        return template;
    }

    public void QueueBindings(SceneEvent sceneEvent, EventValue value) => _events.Add((sceneEvent, value));

    public void Apply(MemberAssignment member, object target)
    {
        // Reflection wraps an exception thrown by a setter; unwrapping it puts the real cause in
        // the message, with the value's file and line. Other exceptions pass through unchanged.
        try
        {
            member.Apply(target, this);
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            throw new SceneLoadException($"setting {target.GetType().Name}.{member.Slot.Name} failed: {inner.Message}", member.Value.File.Name, member.Value.Line, inner);
        }
    }

    private SceneObject Create(ObjectSpec declaration)
    {
        var obj = _world.CreateDetached(declaration.Name, declaration.Active);
        obj.Tag = declaration.Tag;
        obj.IsStatic = declaration.IsStatic;
        obj.Transform.LocalPosition = declaration.Position;
        obj.Transform.LocalRotation = declaration.Rotation;
        obj.Transform.LocalScale = declaration.Scale;
        _objects[declaration] = obj;
        foreach (var componentSpec in declaration.Components)
        {
            Component component;
            try
            {
                // The component type needs a public parameterless constructor; an exception thrown
                // inside that constructor arrives wrapped and is unwrapped below.
                component = (Component)Activator.CreateInstance(componentSpec.Type)!;
            }
            catch (TargetInvocationException e) when (e.InnerException is { } inner)
            {
                throw new SceneLoadException($"creating {componentSpec.Type.Name} failed: {inner.Message}", componentSpec.File.Name, componentSpec.Line, inner);
            }
            obj.AddComponentDetached(component);
            _components[componentSpec] = component;
        }
        foreach (var child in declaration.Children)
            World.AddDetachedChild(obj, Create(child));
        return obj;
    }

    private void SetMembers(ObjectSpec declaration)
    {
        foreach (var componentSpec in declaration.Components)
        {
            // The lookup relies on Create having already run for this same declaration instance.
            var component = _components[componentSpec];
            foreach (var member in componentSpec.Members)
                Apply(member, component);
        }
        foreach (var child in declaration.Children)
            SetMembers(child);
    }
}
