using System.Runtime.CompilerServices;
using Cellblock.Engine;

namespace Cellblock.Rendering.Stickmen;

/// <summary>
/// Reads the animator beside a stickman (current clip and time, the clip being blended out and
/// how far the blend has gone) and produces the pose to draw.
/// </summary>
public sealed class StickmanPoseSampler
{
    private readonly StickmanPose _previous = new();
    private readonly StickmanPose _current = new();

    /// <summary>
    /// The pose of <paramref name="animator"/> (null: idle) at <paramref name="clock"/> seconds of
    /// game time. <paramref name="variation"/> shifts the rhythm of breathing and dancing so a
    /// crowd does not move in step.
    /// </summary>
    public void Sample(Animator? animator, double clock, float variation, StickmanPose into)
    {
        float seconds = (float)(clock % 3600.0) + variation;
        if (animator?.Controller is not { } controller || animator.CurrentClip.Length == 0)
        {
            var idle = StickmanPoses.Idle;
            StickmanPoses.Evaluate(idle.Name, new ClipTime(seconds, Fraction(seconds / idle.NaturalLength)), into);
            return;
        }

        var state = controller.HasState(animator.CurrentState) ? controller.GetState(animator.CurrentState) : null;
        var currentTime = TimeOf(animator.CurrentClip, animator.StateTime, state, seconds);
        if (animator.Blend >= 1f || animator.PreviousClip.Length == 0)
        {
            StickmanPoses.Evaluate(animator.CurrentClip, currentTime, into);
            return;
        }

        var previousState = controller.StateWithClip(animator.PreviousClip);
        StickmanPoses.Evaluate(animator.PreviousClip, TimeOf(animator.PreviousClip, animator.PreviousTime, previousState, seconds), _previous);
        StickmanPoses.Evaluate(animator.CurrentClip, currentTime, _current);
        float t = animator.Blend;
        into.Blend(_previous, _current, t * t * (3f - 2f * t));
    }

    /// <summary>A small, stable offset per figure.</summary>
    public static float VariationOf(object figure) => (RuntimeHelpers.GetHashCode(figure) % 1000) * 0.0131f;

    /// <summary>The clip's phase follows the state's authored length (its natural length when none is given).</summary>
    public static ClipTime TimeOf(string clipName, float stateTime, AnimatorState? state, float seconds)
    {
        var clip = StickmanPoses.Find(clipName);
        float length = state is { Length: > 0 } ? state.Length : clip.NaturalLength;
        bool loops = state?.Loop ?? clip.Loops;
        float ratio = stateTime / length;
        float phase = loops ? Fraction(ratio) : Math.Clamp(ratio, 0f, 1f);
        return new ClipTime(seconds, phase);
    }

    private static float Fraction(float x) => x - MathF.Floor(x);
}
