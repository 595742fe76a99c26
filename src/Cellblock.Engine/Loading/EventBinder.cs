/*
 * Turns binding declarations into EventBindings on the components of the built scene. Bind works
 * in file order, and Create finds the live target, gathers candidate components and keeps the
 * first that accepts the method and argument. HasOperation also serves ReferenceResolver, which
 * checks the declared types with it before anything is built.
 */
using System.Reflection;

namespace Cellblock.Engine;

/// <summary>Binds the calls written for an event to the components of the built scene.</summary>
internal static class EventBinder
{
    public static void Bind(SceneEvent sceneEvent, EventValue value, SceneBuilder builder)
    {
        foreach (var declaration in value.Bindings)
            sceneEvent.AddBinding(Create(declaration, builder));
    }

    private static EventBinding Create(BindingSpec declaration, SceneBuilder builder)
    {
        // Targets are filled in by ReferenceResolver.ResolveAll, which has to run before any
        // binding is created.
        var target = builder.ObjectFor(declaration.Target.Target ?? throw declaration.Error($"path '{declaration.Target.Path}' was never resolved"));
        object? argument = declaration.ArgumentReference is { } reference
            ? builder.ObjectFor(reference.Target ?? throw declaration.Error($"path '{reference.Path}' was never resolved"))
            : declaration.Argument;

        IEnumerable<Component> candidates = declaration.ComponentType is { } type
            ? target.GetComponent(type) is { } typed ? [typed] : []
            : target.Components;

        BindingException? firstFailure = null;
        foreach (var component in candidates)
        {
            bool hasOperation = HasOperation(component.GetType(), declaration.Method);
            // With no component named, those lacking the method are passed over. A named component
            // is tried regardless, so that the BindingException explains the failure.
            if (!hasOperation && declaration.ComponentType is null)
                continue;
            try
            {
                return EventBinding.Create(component, declaration.Method, argument);
            }
            catch (BindingException e)
            {
                // A later component may still accept the argument; if none does, the first refusal
                // is the one reported.
                firstFailure ??= e;
            }
        }
        if (firstFailure is not null)
            throw declaration.Error(firstFailure.Message);
        string carrier = declaration.ComponentType is { } wanted ? $"its {wanted.Name}" : "no component";
        throw declaration.Error($"'{target.Path}' has {carrier} with a public operation '{declaration.Method}'");
    }

    /// <summary>
    /// Callable means public, instance, returning void and taking at most one parameter; one
    /// fitting overload is enough.
    /// </summary>
    public static bool HasOperation(Type type, string method) =>
        type.GetMethods(BindingFlags.Instance | BindingFlags.Public).Any(m => m.Name == method && m.ReturnType == typeof(void) && m.GetParameters().Length <= 1);
}
