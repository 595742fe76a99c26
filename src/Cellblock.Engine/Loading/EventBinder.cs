using System.Reflection;

namespace Cellblock.Engine;

/// <summary>Binds the calls written for an event to the components of the built scene.</summary>
internal static class EventBinder
{
    public static void Bind(SceneEvent sceneEvent, EventValue value, SceneBuilder builder)
    {
        foreach (var spec in value.Bindings)
            sceneEvent.AddBinding(Create(spec, builder));
    }

    private static EventBinding Create(BindingSpec spec, SceneBuilder builder)
    {
        var target = builder.ObjectFor(spec.Target.Target ?? throw spec.Error($"path '{spec.Target.Path}' was never resolved"));
        object? argument = spec.ArgumentReference is { } reference
            ? builder.ObjectFor(reference.Target ?? throw spec.Error($"path '{reference.Path}' was never resolved"))
            : spec.Argument;

        IEnumerable<Component> candidates = spec.ComponentType is { } type
            ? target.GetComponent(type) is { } typed ? [typed] : []
            : target.Components;

        BindingException? firstFailure = null;
        foreach (var component in candidates)
        {
            bool hasOperation = HasOperation(component.GetType(), spec.Method);
            if (!hasOperation && spec.ComponentType is null)
                continue;
            try
            {
                return EventBinding.Create(component, spec.Method, argument);
            }
            catch (BindingException e)
            {
                firstFailure ??= e;
            }
        }
        if (firstFailure is not null)
            throw spec.Error(firstFailure.Message);
        string carrier = spec.ComponentType is { } wanted ? $"its {wanted.Name}" : "no component";
        throw spec.Error($"'{target.Path}' has {carrier} with a public operation '{spec.Method}'");
    }

    public static bool HasOperation(Type type, string method) =>
        type.GetMethods(BindingFlags.Instance | BindingFlags.Public).Any(m => m.Name == method && m.ReturnType == typeof(void) && m.GetParameters().Length <= 1);
}
