namespace Cellblock.Engine;

/// <summary>A number, text, flag, vector, colour or null: the same immutable value every time.</summary>
internal sealed class LiteralValue : ValueSpec
{
    private readonly object? _value;

    public LiteralValue(YamlFile file, int line, object? value)
        : base(file, line) => _value = value;

    public override object? Create(SceneBuilder builder) => _value;
}
