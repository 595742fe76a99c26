namespace Cellblock.Engine;

/// <summary>One call of an event as written: target object, optional component type, operation and argument.</summary>
internal sealed class BindingSpec
{
    public BindingSpec(YamlFile file, int line, ReferenceValue target, Type? componentType, string method, string? argument, ReferenceValue? argumentReference)
    {
        File = file;
        Line = line;
        Target = target;
        ComponentType = componentType;
        Method = method;
        Argument = argument;
        ArgumentReference = argumentReference;
    }

    public YamlFile File { get; }
    public int Line { get; }
    public ReferenceValue Target { get; }
    public Type? ComponentType { get; }
    public string Method { get; }

    /// <summary>A literal argument as text (converted to the parameter's type when bound), or null.</summary>
    public string? Argument { get; }

    /// <summary>An object argument, for an operation taking an object or a component.</summary>
    public ReferenceValue? ArgumentReference { get; }

    public SceneLoadException Error(string reason) => new(reason, File.Name, Line);
}
