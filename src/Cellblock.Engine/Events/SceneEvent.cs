namespace Cellblock.Engine;

/// <summary>An event with bindings authored in a scene and listeners added by code.</summary>
public sealed class SceneEvent
{
    private readonly List<EventBinding> _bindings = new();
    private readonly List<Action> _listeners = new();

    public IReadOnlyList<EventBinding> Bindings => _bindings;

    public void AddBinding(EventBinding binding) => _bindings.Add(binding);

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void Invoke()
    {
        foreach (var binding in _bindings.ToArray())
            binding.Invoke();
        foreach (var listener in _listeners.ToArray())
            listener();
    }
}
