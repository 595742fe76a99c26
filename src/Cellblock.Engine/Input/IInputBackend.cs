namespace Cellblock.Engine;

/// <summary>A source of input: the real devices, a script, or a test.</summary>
public interface IInputBackend
{
    /// <summary>Adds this source's state for the new frame to <paramref name="frame"/> (already cleared or filled by earlier sources).</summary>
    void Poll(InputFrame frame);
}

/// <summary>No devices at all.</summary>
public sealed class NoInput : IInputBackend
{
    public void Poll(InputFrame frame)
    {
    }
}

/// <summary>Several sources at once; later sources add to and may move the pointer of earlier ones.</summary>
public sealed class CombinedInput : IInputBackend
{
    private readonly IInputBackend[] _sources;

    public CombinedInput(params IInputBackend[] sources) => _sources = sources;

    public void Poll(InputFrame frame)
    {
        foreach (var source in _sources)
            source.Poll(frame);
    }
}
