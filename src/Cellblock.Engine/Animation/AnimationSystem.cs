namespace Cellblock.Engine;

/// <summary>Steps every enabled animator once per frame, after the every-frame callbacks.</summary>
public sealed class AnimationSystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _stepping = new();
    private readonly World _world;

    internal AnimationSystem(World world) => _world = world;

    public int Count => _animators.Count;

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator))
            _animators.Add(animator);
    }

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    internal void Step()
    {
        var time = _world.Time;
        // A copy, since animation events may switch animators on or off; kept to allocate nothing.
        _stepping.Clear();
        _stepping.AddRange(_animators);
        foreach (var animator in _stepping)
        {
            if (!animator.IsActiveAndEnabled)
                continue;
            try
            {
                animator.Step(time.DeltaTime, time.UnscaledDeltaTime);
            }
            catch (Exception e)
            {
                _world.Lifecycle.ReportError(animator, "animation", e);
            }
        }
    }
}
