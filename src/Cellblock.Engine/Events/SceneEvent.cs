using System.Buffers;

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
        // Copies, since a handler may add or remove handlers; rented, so an event makes no garbage.
        Each(_bindings, static b => b.Invoke());
        Each(_listeners, static l => l());
    }

    private static void Each<T>(List<T> handlers, Action<T> call)
    {
        int count = handlers.Count;
        if (count == 0)
            return;
        var copy = ArrayPool<T>.Shared.Rent(count);
        handlers.CopyTo(copy);
        try
        {
            for (int i = 0; i < count; i++)
                call(copy[i]);
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<T>.Shared.Return(copy);
        }
    }
}
