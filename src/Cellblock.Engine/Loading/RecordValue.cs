namespace Cellblock.Engine;

/// <summary>An instance of a [Serializable] data class, its members set in the order written.</summary>
internal sealed class RecordValue : ValueSpec
{
    private readonly Type _type;
    private readonly IReadOnlyList<MemberAssignment> _members;

    public RecordValue(YamlFile file, int line, Type type, IReadOnlyList<MemberAssignment> members)
        : base(file, line)
    {
        _type = type;
        _members = members;
    }

    public override object? Create(SceneBuilder builder)
    {
        var instance = Activator.CreateInstance(_type)!;
        foreach (var member in _members)
            builder.Apply(member, instance);
        return instance;
    }
}
