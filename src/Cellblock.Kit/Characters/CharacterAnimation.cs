using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// Plays the character controller's states by pose name. A character without an animator, or
/// whose controller lacks a pose, simply keeps its current pose.
/// </summary>
internal sealed class CharacterAnimation
{
    private readonly Animator? _animator;

    public CharacterAnimation(Animator? animator) => _animator = animator;

    public string Current => _animator?.CurrentState ?? "";

    /// <summary>Switches to <paramref name="state"/> unless it is already playing.</summary>
    public void Play(string state, float blendSeconds = 0.12f)
    {
        if (_animator?.Controller is not { } controller || _animator.CurrentState == state || !controller.HasState(state))
            return;
        _animator.Play(state, blendSeconds);
    }

    /// <summary>Starts <paramref name="state"/> from its beginning, even when it is playing.</summary>
    public void Restart(string state, float blendSeconds = 0.08f)
    {
        if (_animator?.Controller is not { } controller || !controller.HasState(state))
            return;
        _animator.Play(state, blendSeconds);
    }

    public float Speed
    {
        set
        {
            if (_animator is not null)
                _animator.Speed = value;
        }
    }
}
