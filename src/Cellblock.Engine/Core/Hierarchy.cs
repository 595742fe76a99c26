namespace Cellblock.Engine;

/// <summary>The root objects of the active scene and of the objects kept across loads.</summary>
internal sealed class Hierarchy
{
    private readonly World _world;
    private readonly List<SceneObject> _searchStack = new();
    private bool _searching;

    public Hierarchy(World world)
    {
        _world = world;
        Kept = new Scene("KeptAcrossLoads", -1);
        Active = new Scene("Untitled", -1);
    }

    public Scene Active { get; set; }
    public Scene Kept { get; }

    public IEnumerable<SceneObject> Roots => Active.Roots.Concat(Kept.Roots);

    /// <summary>Makes a detached tree part of the world under <paramref name="parent"/> or as a root of the active scene.</summary>
    public void Attach(SceneObject root, Transform? parent)
    {
        if (root.IsAttached)
            throw new InvalidOperationException($"'{root.Name}' is already attached.");
        if (parent is null)
        {
            root.RootScene = Active;
            Active.AddRoot(root);
        }
        else
        {
            parent.AttachChildUnchecked(root.Transform);
        }
        MarkAttached(root);
        _world.Lifecycle.OnAttached(root);
    }

    private void MarkAttached(SceneObject obj)
    {
        obj.IsAttached = true;
        _world.Tags.Add(obj);
        foreach (var child in obj.Transform.Children)
            MarkAttached(child.SceneObject);
    }

    public void Reparent(SceneObject obj, SceneObject? newParent)
    {
        if (obj.Parent is null && obj.RootScene is { } scene)
        {
            scene.RemoveRoot(obj);
            obj.RootScene = null;
        }
        if (newParent is null && obj.IsAttached)
        {
            obj.RootScene = Active;
            Active.AddRoot(obj);
        }
    }

    public void Keep(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.RootScene == Kept || !root.IsAttached)
            return;
        root.RootScene?.RemoveRoot(root);
        root.RootScene = Kept;
        Kept.AddRoot(root);
    }

    /// <summary>Removes a destroyed object from its parent or its scene's roots.</summary>
    public void Unlink(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        if (parent is not null)
        {
            parent.RemoveChildUnchecked(obj.Transform);
            obj.Transform.ClearParentUnchecked();
        }
        else
        {
            obj.RootScene?.RemoveRoot(obj);
            obj.RootScene = null;
        }
    }

    /// <summary>Depth-first walk over every attached object, roots in order, kept objects last.</summary>
    public IEnumerable<SceneObject> All()
    {
        foreach (var root in Roots.ToArray())
        {
            foreach (var o in Walk(root))
                yield return o;
        }
    }

    /// <summary>
    /// The first attached object, in the order of <see cref="All"/>, that <paramref name="match"/>
    /// accepts. Allocates nothing, so a scene can be searched every frame without garbage.
    /// </summary>
    public SceneObject? First<TState>(TState state, Func<SceneObject, TState, bool> match)
    {
        var stack = _searching ? new List<SceneObject>() : _searchStack;
        bool outer = !_searching;
        _searching = true;
        try
        {
            return First(Active.Roots, stack, state, match) ?? First(Kept.Roots, stack, state, match);
        }
        finally
        {
            stack.Clear();
            if (outer)
                _searching = false;
        }
    }

    private static SceneObject? First<TState>(IReadOnlyList<SceneObject> roots, List<SceneObject> stack, TState state, Func<SceneObject, TState, bool> match)
    {
        for (int r = 0; r < roots.Count; r++)
        {
            stack.Add(roots[r]);
            while (stack.Count > 0)
            {
                var o = stack[^1];
                stack.RemoveAt(stack.Count - 1);
                if (match(o, state))
                    return o;
                var children = o.Transform.Children;
                for (int i = children.Count - 1; i >= 0; i--)
                    stack.Add(children[i].SceneObject);
            }
        }
        return null;
    }

    public static IEnumerable<SceneObject> Walk(SceneObject root)
    {
        var stack = new Stack<SceneObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            var children = o.Transform.Children;
            for (int i = children.Count - 1; i >= 0; i--)
                stack.Push(children[i].SceneObject);
        }
    }
}
