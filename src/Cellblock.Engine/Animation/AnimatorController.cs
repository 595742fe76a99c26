using System.Numerics;

namespace Cellblock.Engine;

public enum AnimatorParameterKind
{
    Int,
    Float,
    Bool,
    Trigger,
}

public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float Default = 0f);

public enum ConditionOp
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,
    IfNot,
    Equals,
    NotEqual,
    Greater,
    Less,
}

public sealed record AnimatorCondition(string Parameter, ConditionOp Op, float Threshold = 0f);

public enum TrackProperty
{
    LocalPosition,
    LocalEuler,
    LocalScale,
}

/// <summary>Keyframes of one transform property of the animated object or of a descendant (by path).</summary>
public sealed record TransformTrack(string Path, TrackProperty Property, IReadOnlyList<(float Time, Vector3 Value)> Keys)
{
    public Vector3 Evaluate(float time)
    {
        if (Keys.Count == 0)
            return Vector3.Zero;
        if (time <= Keys[0].Time)
            return Keys[0].Value;
        for (int i = 1; i < Keys.Count; i++)
        {
            if (time <= Keys[i].Time)
            {
                var (t0, v0) = Keys[i - 1];
                var (t1, v1) = Keys[i];
                float span = t1 - t0;
                return span <= 0 ? v1 : Vector3.Lerp(v0, v1, (time - t0) / span);
            }
        }
        return Keys[^1].Value;
    }
}

/// <summary>A call made when a state's time passes a point (by operation name on the animated object).</summary>
public sealed record AnimationEventSpec(float Time, string Method, string? Argument);

/// <summary>
/// One state: the clip it plays (a stickman pose name, or just a name), its length, whether it
/// loops, the transform tracks it drives and the events it fires.
/// </summary>
public sealed record AnimatorState(string Name)
{
    public string Clip { get; init; } = Name;
    public float Length { get; init; } = 1f;
    public bool Loop { get; init; } = true;
    public float Speed { get; init; } = 1f;
    /// <summary>For a state that does not loop: the state that follows when it ends.</summary>
    public string? Next { get; init; }
    public IReadOnlyList<TransformTrack> Tracks { get; init; } = Array.Empty<TransformTrack>();
    public IReadOnlyList<AnimationEventSpec> Events { get; init; } = Array.Empty<AnimationEventSpec>();
}

/// <summary>A transition between states; "*" as the source means any state.</summary>
public sealed record AnimatorTransition(string From, string To, IReadOnlyList<AnimatorCondition> Conditions)
{
    /// <summary>When set, the transition waits until the source state has played this fraction of its length.</summary>
    public float? ExitTime { get; init; }
    /// <summary>Seconds over which the renderer blends the two poses.</summary>
    public float BlendSeconds { get; init; } = 0.15f;
}

/// <summary>A state machine asset shared by every animator that runs it.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states;

    public AnimatorController(string name, IEnumerable<AnimatorParameter> parameters, IEnumerable<AnimatorState> states,
        IEnumerable<AnimatorTransition> transitions, string? defaultState = null)
    {
        Name = name;
        Parameters = parameters.ToList();
        var stateList = states.ToList();
        if (stateList.Count == 0)
            throw new ArgumentException($"Animator controller '{name}' has no states.");
        _states = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        foreach (var s in stateList)
        {
            if (!_states.TryAdd(s.Name, s))
                throw new ArgumentException($"Animator controller '{name}' has two states named '{s.Name}'.");
        }
        Transitions = transitions.ToList();
        DefaultState = defaultState ?? stateList[0].Name;
        foreach (var t in Transitions)
        {
            if (t.From != "*" && !_states.ContainsKey(t.From))
                throw new ArgumentException($"Animator controller '{name}': transition from unknown state '{t.From}'.");
            if (!_states.ContainsKey(t.To))
                throw new ArgumentException($"Animator controller '{name}': transition to unknown state '{t.To}'.");
        }
        if (!_states.ContainsKey(DefaultState))
            throw new ArgumentException($"Animator controller '{name}': unknown default state '{DefaultState}'.");
        foreach (var s in stateList)
        {
            if (s.Next is not null && !_states.ContainsKey(s.Next))
                throw new ArgumentException($"Animator controller '{name}': state '{s.Name}' continues to unknown state '{s.Next}'.");
        }
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters { get; }
    public IReadOnlyCollection<AnimatorState> States => _states.Values;
    public IReadOnlyList<AnimatorTransition> Transitions { get; }
    public string DefaultState { get; }

    public AnimatorState GetState(string name) => _states[name];

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>The first state that plays <paramref name="clip"/>, or null; allocates nothing (renderers ask every frame of a blend).</summary>
    public AnimatorState? StateWithClip(string clip)
    {
        foreach (var state in _states.Values)
        {
            if (state.Clip == clip)
                return state;
        }
        return null;
    }

    public override string ToString() => Name;
}
