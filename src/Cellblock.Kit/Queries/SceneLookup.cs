using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// Finds a component elsewhere in the scene when it is first needed and keeps it; a miss is
/// retried at most once a second, so a missing piece never costs a scene walk every frame.
/// </summary>
internal sealed class SceneLookup<T> where T : Component
{
    private readonly Func<World, T?> _find;
    private T? _found;
    private double _nextTry;

    public SceneLookup(Func<World, T?> find) => _find = find;

    public T? Get(World world)
    {
        if (_found is { IsDestroyed: false })
            return _found;
        if (world.Time.RealTime < _nextTry)
            return null;
        _found = _find(world);
        if (_found is null)
            _nextTry = world.Time.RealTime + 1.0;
        return _found;
    }

    /// <summary>The first <typeparamref name="T"/> of the scene, active or not.</summary>
    public static SceneLookup<T> First() => new(static w => w.FindComponent<T>(includeInactive: true));
}
