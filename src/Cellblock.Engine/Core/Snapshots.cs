namespace Cellblock.Engine;

/// <summary>
/// Copies of an object's components or children to walk while callbacks may change the
/// originals, taken from lists kept for reuse so switching objects on and off and destroying
/// them (a spark a frame in a brawl) makes no garbage. Nested walks each take their own list.
/// </summary>
internal sealed class Snapshots
{
    private readonly Stack<List<Component>> _components = new();
    private readonly Stack<List<Transform>> _transforms = new();

    public List<Component> Components(SceneObject obj)
    {
        var list = _components.Count > 0 ? _components.Pop() : new List<Component>();
        list.AddRange(obj.Components);
        return list;
    }

    public List<Transform> Children(SceneObject obj)
    {
        var list = _transforms.Count > 0 ? _transforms.Pop() : new List<Transform>();
        obj.Transform.CopyChildrenTo(list);
        return list;
    }

    /// <summary>The object and everything under it, depth first, each parent before its children.</summary>
    public List<Transform> Tree(SceneObject root)
    {
        var list = _transforms.Count > 0 ? _transforms.Pop() : new List<Transform>();
        AddTree(root.Transform, list);
        return list;
    }

    private static void AddTree(Transform t, List<Transform> list)
    {
        list.Add(t);
        foreach (var child in t.Children)
            AddTree(child, list);
    }

    public void Return(List<Component> list)
    {
        list.Clear();
        _components.Push(list);
    }

    public void Return(List<Transform> list)
    {
        list.Clear();
        _transforms.Push(list);
    }
}
