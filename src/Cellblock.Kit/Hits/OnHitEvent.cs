namespace Cellblock.Kit;

/// <summary>An event that carries the <see cref="HitInfo"/> of a contact.</summary>
public sealed class OnHitEvent
{
    private readonly List<Action<HitInfo>> _listeners = new();

    public void AddListener(Action<HitInfo> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<HitInfo> listener) => _listeners.Remove(listener);

    /// <summary>Whether anyone listens, so a sender can skip making the hit's record.</summary>
    public bool HasListeners => _listeners.Count > 0;

    public void Invoke(HitInfo hit)
    {
        if (_listeners.Count == 0)
            return;
        // A copy, since a listener may add or remove listeners; rented, so a hit makes no garbage.
        int count = _listeners.Count;
        var copy = System.Buffers.ArrayPool<Action<HitInfo>>.Shared.Rent(count);
        _listeners.CopyTo(copy);
        try
        {
            for (int i = 0; i < count; i++)
                copy[i](hit);
        }
        finally
        {
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<Action<HitInfo>>.Shared.Return(copy);
        }
    }
}
