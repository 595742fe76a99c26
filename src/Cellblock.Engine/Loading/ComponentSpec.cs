namespace Cellblock.Engine;

/// <summary>A component as written: its type and its member values in the order given.</summary>
internal sealed class ComponentSpec
{
    private readonly List<MemberAssignment> _members = new();

    public ComponentSpec(Type type, YamlFile file, int line)
    {
        Type = type;
        File = file;
        Line = line;
    }

    public Type Type { get; }
    public YamlFile File { get; }
    public int Line { get; }
    public IReadOnlyList<MemberAssignment> Members => _members;

    /// <summary>Sets a member; a value given again (by a prefab placement) replaces the earlier one where it stood.</summary>
    public void Set(MemberAssignment member)
    {
        int index = _members.FindIndex(m => m.Slot.Name == member.Slot.Name);
        if (index >= 0)
            _members[index] = member;
        else
            _members.Add(member);
    }
}
