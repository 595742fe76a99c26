using Cellblock.Engine;

namespace Cellblock.Desktop.App;

/// <summary>
/// A scene source that hands out one scene read before it was asked for (the run's first scene,
/// read while the window opened), once; every other load, and a second load of that scene, read
/// from the inner source as usual.
/// </summary>
internal sealed class ReadAheadSceneSource : ISceneSource
{
    private readonly ISceneSource _inner;
    private PreparedScene? _ahead;

    public ReadAheadSceneSource(ISceneSource inner, PreparedScene ahead)
    {
        _inner = inner;
        _ahead = ahead;
    }

    public bool Has(string name) => _ahead?.Name == name || _inner.Has(name);

    // Background loads call this from workers: the scene read ahead is taken by one caller only.
    public PreparedScene Prepare(string name)
    {
        if (_ahead is { } ahead && ahead.Name == name && Interlocked.CompareExchange(ref _ahead, null, ahead) == ahead)
            return ahead;
        return _inner.Prepare(name);
    }
}
