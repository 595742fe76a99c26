using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Cellblock.Engine;

/// <summary>
/// Passes a YAML parser's events on, refusing lists and mappings nested deeper than a limit: the
/// tree built from them, and every reader that walks it, recurses once per level, so a file of
/// thousands of nested brackets would otherwise end the program with a stack overflow.
/// </summary>
internal sealed class DepthLimitedParser : IParser
{
    /// <summary>Far above what a scene needs (the deepest shipped file nests 14 levels).</summary>
    public const int MaxDepth = 64;

    private readonly IParser _inner;
    private readonly string _file;
    private int _depth;

    public DepthLimitedParser(IParser inner, string file)
    {
        _inner = inner;
        _file = file;
    }

    public ParsingEvent? Current => _inner.Current;

    /// <summary>The line where the last event read ends (1 before any), to place a failure of the parser itself.</summary>
    public int LastLine { get; private set; } = 1;

    public bool MoveNext()
    {
        if (!_inner.MoveNext())
            return false;
        LastLine = (int)Math.Clamp(_inner.Current!.End.Line, 1, int.MaxValue);
        switch (_inner.Current)
        {
            case MappingStart or SequenceStart:
                if (++_depth > MaxDepth)
                {
                    int line = (int)Math.Clamp(_inner.Current.Start.Line, 1, int.MaxValue);
                    throw new SceneLoadException($"lists and mappings are nested more than {MaxDepth} deep here; these files never need that many", _file, line);
                }
                break;
            case MappingEnd or SequenceEnd:
                _depth--;
                break;
        }
        return true;
    }
}
