/*
 * Turns the paths collected on the session into ObjectSpec targets and checks that bindings can be
 * called. ResolveAll must run after all entries are read, since paths may point forward to objects
 * written later. Resolve picks the starting point from the first character and Walk applies Step
 * to each segment, with null standing for the scene level above the roots. PrefabReader uses Walk
 * by itself for override paths. Failures become a SceneLoadException.
 */
using System.Globalization;

namespace Cellblock.Engine;

/// <summary>
/// Resolves paths once every object of the scene is known: "/A/B" from the scene's roots,
/// "B", ".", ".." from the carrying object ("..", from a root, is the scene itself, so
/// "../Player" finds a root), "@id/B" from an id, "#n" a child by index. Also checks that
/// component-typed members and bindings find what they need.
/// </summary>
internal static class ReferenceResolver
{
    public static void ResolveAll(PrepareSession session, IReadOnlyList<ObjectSpec> roots)
    {
        // References come first, because CheckBinding reads the targets set here.
        foreach (var reference in session.References)
        {
            var target = Resolve(reference, roots);
            var type = reference.TargetType;
            // Objects and transforms need no component check; for any other type a component of a
            // derived type is enough.
            if (type != typeof(SceneObject) && type != typeof(Transform) && !target.Carries(type))
                throw Error(reference, $"{reference.What}: '{target.Path}' has no {type.Name} (path '{reference.Path}')");
            reference.Target = target;
        }
        foreach (var binding in session.Bindings)
            CheckBinding(binding);
    }

    /// <summary>
    /// Follows <paramref name="segments"/> (names, ".", "..", "#n") from <paramref name="start"/>;
    /// a null start is the scene level above <paramref name="roots"/> (null roots: there is none).
    /// </summary>
    public static ObjectSpec Walk(ObjectSpec? start, IEnumerable<string> segments, IReadOnlyList<ObjectSpec>? roots, Func<string, SceneLoadException> fail)
    {
        // For "../Player" on a root object, ".." turns current into null and "Player" is then
        // sought among the roots.
        var current = start;
        foreach (var segment in segments)
            current = Step(current, segment, roots, fail);
        // A path may pass through the scene level but not end there, as ".." from a root would.
        return current ?? throw fail("it ends at the scene itself, not at an object");
    }

    private static ObjectSpec Resolve(ReferenceValue reference, IReadOnlyList<ObjectSpec> roots)
    {
        string path = reference.Path;
        SceneLoadException Fail(string reason) => Error(reference, $"{reference.What}: path '{path}' leads nowhere: {reason}");
        if (path.Length == 0)
            throw Fail("the path is empty");
        if (path == "/")
            throw Fail("'/' alone names no object");
        // The leading slash is cut off before splitting, or it would give an empty first step.
        if (path.StartsWith('/'))
            return Walk(null, path[1..].Split('/'), roots, Fail);
        if (path.StartsWith('@'))
        {
            int slash = path.IndexOf('/', StringComparison.Ordinal);
            string id = slash < 0 ? path[1..] : path[1..slash];
            var start = reference.Scope.Find(id) ?? throw Fail($"there is no id '{id}' here");
            return slash < 0 ? start : Walk(start, path[(slash + 1)..].Split('/'), roots, Fail);
        }
        return Walk(reference.Owner, path.Split('/'), roots, Fail);
    }

    private static ObjectSpec? Step(ObjectSpec? current, string segment, IReadOnlyList<ObjectSpec>? roots, Func<string, SceneLoadException> fail)
    {
        switch (segment)
        {
            // Splitting "A//B" or "A/" gives an empty segment, which is refused rather than
            // skipped.
            case "":
                throw fail("it has an empty step");
            case ".":
                return current;
            case "..":
                if (current is null)
                    throw fail("it climbs above the scene");
                if (current.Parent is not null)
                    return current.Parent;
                // A parentless object counts as a root only if it is in the list; an override walk
                // has no list and fails here instead.
                if (roots is not null && roots.Contains(current))
                    return null;
                throw fail($"'{current.Path}' has no parent");
        }
        // Current is null only when the walk began at the scene or climbed past a listed root, and
        // both require roots.
        IReadOnlyList<ObjectSpec> candidates = current is null ? roots! : current.Children;
        string holder = current is null ? "the scene" : $"'{current.Path}'";
        // An index is tried before a name and counts from zero: with two children "#1" is the
        // second, and "#2" fails.
        if (TryIndex(segment, out int index))
        {
            return index < candidates.Count
                ? candidates[index]
                : throw fail($"{holder} has {candidates.Count} {(current is null ? "root objects" : "children")}, so there is no '{segment}'");
        }
        // Names need not be unique among siblings; the first in order wins, and "#n" can reach the
        // others.
        return candidates.FirstOrDefault(c => c.Name == segment)
            ?? throw fail(current is null ? $"the scene has no root object named '{segment}'" : $"{holder} has no child named '{segment}'");
    }

    private static bool TryIndex(string segment, out int index)
    {
        index = -1;
        // NumberStyles.None admits digits only, so "#", "#-1" and a number too large for an int
        // are looked up as names.
        return segment.Length > 1 && segment[0] == '#'
            && int.TryParse(segment.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out index);
    }

    private static void CheckBinding(BindingSpec binding)
    {
        // EventReader queues each binding's target as a reference, so the loop in ResolveAll has
        // already set it.
        var target = binding.Target.Target!;
        if (binding.ComponentType is { } type)
        {
            // A derived component satisfies Carries, but the operation is looked up on the named
            // type, so one that only the derived type adds does not count.
            if (!target.Carries(type))
                throw binding.Error($"binding target '{target.Path}' has no {type.Name}");
            if (!EventBinder.HasOperation(type, binding.Method))
                throw binding.Error($"{type.Name} has no public operation '{binding.Method}' that a scene can call");
            return;
        }
        // One component with the operation is enough here; whether it takes the argument is found
        // out when EventBinder creates the binding.
        if (!target.Components.Any(c => EventBinder.HasOperation(c.Type, binding.Method)))
            throw binding.Error($"no component of '{target.Path}' has a public operation '{binding.Method}'");
    }

    private static SceneLoadException Error(ReferenceValue reference, string reason) =>
        new(reason, reference.File.Name, reference.Line);
}
