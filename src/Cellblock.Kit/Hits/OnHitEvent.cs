namespace Cellblock.Kit;

/// <summary>An event that carries the <see cref="HitInfo"/> of a contact.</summary>
public sealed class OnHitEvent
{
    private readonly List<Action<HitInfo>> _listeners = new();

    public void AddListener(Action<HitInfo> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<HitInfo> listener) => _listeners.Remove(listener);

    public void Invoke(HitInfo hit)
    {
        foreach (var listener in _listeners.ToArray())
            listener(hit);
    }
}
