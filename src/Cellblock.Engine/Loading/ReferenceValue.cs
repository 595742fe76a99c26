namespace Cellblock.Engine;

/// <summary>A path to an object of the scene, standing for that object, its transform or one of its components.</summary>
internal sealed class ReferenceValue : ValueSpec
{
    public ReferenceValue(YamlFile file, int line, string path, Type targetType, ObjectSpec owner, IdScope scope, string what)
        : base(file, line)
    {
        Path = path;
        TargetType = targetType;
        Owner = owner;
        Scope = scope;
        What = what;
    }

    public string Path { get; }

    /// <summary><see cref="SceneObject"/>, <see cref="Transform"/> or a component type.</summary>
    public Type TargetType { get; }

    /// <summary>The object relative paths start from: the one carrying the component.</summary>
    public ObjectSpec Owner { get; }
    public IdScope Scope { get; }

    /// <summary>The member this value is for, for messages.</summary>
    public string What { get; }

    /// <summary>The object the path leads to; set once every object of the scene is known.</summary>
    public ObjectSpec? Target { get; set; }

    public override object? Create(SceneBuilder builder)
    {
        var target = builder.ObjectFor(Target ?? throw Error($"path '{Path}' was never resolved"));
        if (TargetType == typeof(SceneObject))
            return target;
        return target.GetComponent(TargetType)
            ?? throw Error($"{What}: '{target.Path}' has no {TargetType.Name}");
    }
}
