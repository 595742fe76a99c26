using System.Numerics;

namespace Cellblock.Engine;

/// <summary>An object as read from the files (prefabs and includes already expanded), before it exists in a world.</summary>
internal sealed class ObjectSpec
{
    private readonly List<ObjectSpec> _children = new();

    public ObjectSpec(string name, YamlFile file, int line)
    {
        Name = name;
        File = file;
        Line = line;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public bool Active { get; set; } = true;
    public bool IsStatic { get; set; }
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>Where the object was written, for messages.</summary>
    public YamlFile File { get; }
    public int Line { get; }

    public ObjectSpec? Parent { get; private set; }
    public IReadOnlyList<ObjectSpec> Children => _children;
    public List<ComponentSpec> Components { get; } = new();

    public void AddChild(ObjectSpec child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    public bool Carries(Type componentType) => Components.Any(c => componentType.IsAssignableFrom(c.Type));

    /// <summary>Slash-separated names from the top of its tree, for messages.</summary>
    public string Path => Parent is null ? "/" + Name : Parent.Path + "/" + Name;
}
