namespace Cellblock.Engine;

/// <summary>
/// A node of a scene: name, tag, active flag, a transform with ordered children, and components.
/// Objects are created through <see cref="World"/>; a tree that is not yet attached to the
/// world (while a scene file or a copy is being built) gets no lifecycle callbacks.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private string _tag = TagIndex.Untagged;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform { SceneObject = this };
    }

    public World World { get; }
    public string Name { get; set; }

    public string Tag
    {
        get => _tag;
        set
        {
            var tag = value ?? TagIndex.Untagged;
            if (tag == _tag)
                return;
            if (IsAttached && !IsDestroyed)
            {
                World.Tags.Remove(this, _tag);
                World.Tags.Add(this, tag);
            }
            _tag = tag;
        }
    }

    /// <summary>Marks geometry that never moves, so the renderer may merge and upload it once.</summary>
    public bool IsStatic { get; set; }

    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInHierarchy { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued { get; set; }

    /// <summary>True while the object's tree is part of the running world.</summary>
    public bool IsAttached { get; internal set; }

    /// <summary>The contact callbacks any of the object's components override; reports of other kinds pass the object by.</summary>
    internal ContactHandlers ContactHandlers { get; private set; }

    /// <summary>The scene that owns the object's root; null while detached.</summary>
    public Scene? Scene => Transform.Root.SceneObject.RootScene;

    internal Scene? RootScene { get; set; }

    public SceneObject? Parent => Transform.Parent?.SceneObject;
    public int ChildCount => Transform.ChildCount;
    public SceneObject GetChild(int index) => Transform.GetChild(index).SceneObject;

    public IEnumerable<SceneObject> Children
    {
        get
        {
            foreach (var child in Transform.Children)
                yield return child.SceneObject;
        }
    }

    /// <summary>Slash-separated names from the root, for messages.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>Activates or deactivates the object; the state cascades to its children.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
            return;
        ActiveSelf = active;
        World.Lifecycle.OnActiveSelfChanged(this);
    }

    internal void SetActiveSelfSilently(bool active) => ActiveSelf = active;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"'{type.Name}' is not a component type that can be added.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        component.SceneObject = this;
        _components.Add(component);
        ContactHandlers |= component.Traits.Contacts;
        World.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentUnchecked(Component component)
    {
        _components.Remove(component);
        var handlers = ContactHandlers.None;
        foreach (var c in _components)
            handlers |= c.Traits.Contacts;
        ContactHandlers = handlers;
    }

    /// <summary>Adds a component to a tree that is still being built; it comes alive with the tree.</summary>
    public T AddComponentDetached<T>(T component) where T : Component
    {
        if (IsAttached)
            throw new InvalidOperationException($"'{Name}' is already part of the world; use AddComponent.");
        component.SceneObject = this;
        _components.Add(component);
        ContactHandlers |= component.Traits.Contacts;
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        if (typeof(T) == typeof(Transform))
            return Transform as T;
        foreach (var c in _components)
        {
            if (c is T match && !c.Destroyed)
                return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        if (type == typeof(Transform))
            return Transform;
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.Destroyed)
                return c;
        }
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T match && !c.Destroyed)
                list.Add(match);
        }
        return list;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && IsAttached)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && IsAttached)
            return;
        foreach (var c in _components)
        {
            if (c is T match && !c.Destroyed)
                list.Add(match);
        }
        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Delivers <paramref name="message"/> to every enabled component of this object that
    /// receives its type. A message nobody receives is not an error; sending allocates nothing.
    /// </summary>
    public void SendMessage<T>(T message) where T : struct
    {
        if (IsDestroyed)
            return;
        // Components added by a receiver wait for the next message; none are removed mid-frame.
        int count = _components.Count;
        for (int i = 0; i < count && i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is IMessageReceiver<T> receiver && c.Enabled && !c.Destroyed)
                World.Lifecycle.Deliver(c, receiver, message);
        }
    }

    /// <summary>Removes this object and its children at the end of the frame.</summary>
    public void Destroy() => World.Lifecycle.QueueDestroy(this);

    /// <summary>Keeps this object (a root) alive when another scene is loaded.</summary>
    public void KeepAcrossLoads() => World.Hierarchy.Keep(this);

    internal int RootIndex() => RootScene?.IndexOfRoot(this) ?? -1;

    internal void OnParentChanged() => World.Lifecycle.OnParentChanged(this);

    public override string ToString() => Path;
}
