/*
 * Plays a state machine on a scene object: AnimationSystem steps it while it is enabled, and game
 * code steers it by setting parameters or calling Play. A step takes at most one transition, then
 * advances the state's time, writes the tracks to the transforms, fires the events passed, and
 * last moves a finished state on to its Next. States are entered through EnterState, which resets
 * the time and records the outgoing clip. The blend values are only exposed for reading; tracks
 * are written unblended.
 */
namespace Cellblock.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters (int, float, bool,
/// trigger), the current state and its time, transform tracks and animation events.
/// Disabling it freezes the animation where it stands.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Ints, floats and bools share this one float store, so an int beyond 16,777,216 may lose its
    /// last digits, and a name never set reads as 0 or false.
    /// </summary>
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    /// <summary>
    /// A set trigger waits here, across frames, until a taken transition that names it uses it up
    /// or ResetTrigger drops it.
    /// </summary>
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private Dictionary<(AnimatorState, int), EventBinding?>? _eventBindings;

    /// <summary>Use real time (for overlays that animate while the game is paused).</summary>
    public bool UnscaledTime;
    public float Speed = 1f;

    /// <summary>The state machine; assigning another starts it at its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _state = null;
            StateTime = 0;
            if (value is null)
                return;
            foreach (var p in value.Parameters)
            {
                // TryAdd keeps values already there, so parameters set before the controller was
                // assigned, or left from the last one, win over defaults.
                if (p.Kind != AnimatorParameterKind.Trigger)
                    _values.TryAdd(p.Name, p.Default);
            }
            EnterState(value.GetState(value.DefaultState), blendSeconds: 0);
        }
    }

    public string CurrentState => _state?.Name ?? "";
    public string CurrentClip => _state?.Clip ?? "";
    public float StateTime { get; private set; }
    public float NormalizedTime => _state is { Length: > 0 } s ? StateTime / s.Length : 0f;

    /// <summary>The clip being blended out, its time, and how far the blend has gone (1: done).</summary>
    public string PreviousClip { get; private set; } = "";
    public float PreviousTime { get; private set; }
    public float Blend { get; private set; } = 1f;
    private float _blendSeconds;

    public void SetInteger(string name, int value) => _values[name] = value;
    public int GetInteger(string name) => (int)_values.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => _values[name] = value;
    public float GetFloat(string name) => _values.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => _values[name] = value ? 1f : 0f;
    public bool GetBool(string name) => _values.GetValueOrDefault(name) != 0f;
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Jumps to a state at once.</summary>
    public void Play(string state, float blendSeconds = 0.1f)
    {
        if (_controller is null || !_controller.HasState(state))
        {
            Log.Error($"Animator on '{SceneObject.Path}' has no state '{state}'.");
            return;
        }
        EnterState(_controller.GetState(state), blendSeconds);
    }

    protected internal override void OnEnable() => World.Animation.Register(this);

    protected internal override void OnDisable() => World.Animation.Unregister(this);

    internal void Step(float scaledDelta, float realDelta)
    {
        if (_controller is null || _state is null)
            return;
        float dt = (UnscaledTime ? realDelta : scaledDelta) * Speed;

        // Transitions come before the time advances, so a parameter set since the last step acts
        // now and the new state already gets this step's time.
        TryTransition();
        var state = _state;
        float before = StateTime;
        StateTime += dt * state.Speed;
        if (Blend < 1f)
        {
            PreviousTime += dt;
            // With a 0.1 s blend and 0.016 s steps, Blend grows by 0.16 and reaches 1 on the
            // seventh step. The zero case ends a blend cut short by a new controller, which enters
            // with 0 seconds.
            Blend = _blendSeconds <= 0 ? 1f : Math.Min(1f, Blend + dt / _blendSeconds);
        }

        bool wrapped = false;
        if (state.Length > 0 && StateTime >= state.Length)
        {
            if (state.Loop)
            {
                // The remainder carries over: 1.05 s in a 1 s loop becomes 0.05 s, so the loop
                // keeps its pace.
                StateTime %= state.Length;
                wrapped = true;
            }
            else
            {
                // Held at exactly the length, so an event there fires once: on the next step from
                // equals its time.
                StateTime = state.Length;
            }
        }

        ApplyTracks(state, StateTime);
        FireEvents(state, before, StateTime, wrapped);

        // An event handler may have called Play or changed the controller; the last test lets that
        // choice stand.
        if (!state.Loop && state.Next is not null && StateTime >= state.Length && _state == state)
            EnterState(_controller.GetState(state.Next), 0.15f);
    }

    private void TryTransition()
    {
        // By index throughout: the controller's lists are interfaces, whose enumerators would be garbage every frame.
        var transitions = _controller!.Transitions;
        for (int ti = 0; ti < transitions.Count; ti++)
        {
            var t = transitions[ti];
            if (t.From != "*" && t.From != _state!.Name)
                continue;
            // A condition that stays true would re-enter the current state every step and hold its
            // time near 0; a trigger is used up, so it may restart the state.
            if (t.From == "*" && t.To == _state!.Name && !UsesTrigger(t))
                continue;
            // Exit time is a fraction of the length: 0.75 of a 2 s state opens at 1.5 s. A state
            // of zero length reads 0 throughout.
            if (t.ExitTime is float exit && NormalizedTime < exit)
                continue;
            if (!AllHold(t))
                continue;
            // Triggers are used up only once the whole transition holds; a failed test leaves them
            // set for later steps.
            for (int ci = 0; ci < t.Conditions.Count; ci++)
            {
                if (IsTrigger(t.Conditions[ci].Parameter))
                    _triggers.Remove(t.Conditions[ci].Parameter);
            }
            EnterState(_controller.GetState(t.To), t.BlendSeconds);
            return;
        }
    }

    // Loops, not LINQ: transitions are tested every frame for every animator.
    private bool UsesTrigger(AnimatorTransition t)
    {
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            if (IsTrigger(t.Conditions[i].Parameter))
                return true;
        }
        return false;
    }

    private bool AllHold(AnimatorTransition t)
    {
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            if (!Holds(t.Conditions[i]))
                return false;
        }
        return true;
    }

    private bool IsTrigger(string parameter)
    {
        var parameters = _controller!.Parameters;
        for (int i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Name == parameter && parameters[i].Kind == AnimatorParameterKind.Trigger)
                return true;
        }
        return false;
    }

    private bool Holds(AnimatorCondition c)
    {
        // For a trigger, any operator but If asks that it is not set.
        if (IsTrigger(c.Parameter))
            return c.Op == ConditionOp.If ? _triggers.Contains(c.Parameter) : !_triggers.Contains(c.Parameter);
        float v = _values.GetValueOrDefault(c.Parameter);
        return c.Op switch
        {
            ConditionOp.If => v != 0f,
            ConditionOp.IfNot => v == 0f,
            ConditionOp.Equals => MathF.Abs(v - c.Threshold) < 1e-4f,
            ConditionOp.NotEqual => MathF.Abs(v - c.Threshold) >= 1e-4f,
            ConditionOp.Greater => v > c.Threshold,
            ConditionOp.Less => v < c.Threshold,
            _ => false,
        };
    }

    private void EnterState(AnimatorState state, float blendSeconds)
    {
        if (_state is not null)
        {
            PreviousClip = _state.Clip;
            PreviousTime = StateTime;
            Blend = blendSeconds > 0 ? 0f : 1f;
        }
        _blendSeconds = blendSeconds;
        _state = state;
        StateTime = 0;
        // The first pose is written at once rather than at the next step, which matters when Play
        // or Next enters the state.
        ApplyTracks(state, 0);
    }

    private void ApplyTracks(AnimatorState state, float time)
    {
        var tracks = state.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
            if (target is null)
                continue;
            var value = track.Evaluate(time);
            switch (track.Property)
            {
                case TrackProperty.LocalPosition:
                    target.LocalPosition = value;
                    break;
                case TrackProperty.LocalEuler:
                    target.LocalEulerAngles = value;
                    break;
                case TrackProperty.LocalScale:
                    target.LocalScale = value;
                    break;
            }
        }
    }

    private void FireEvents(AnimatorState state, float from, float to, bool wrapped)
    {
        if (state.Events.Count == 0)
            return;
        for (int i = 0; i < state.Events.Count; i++)
        {
            var e = state.Events[i];
            // After a wrap the step covers the end and the start: going from 0.95 to 0.05 fires
            // events at 0.97 and 0.02, not 0.5. Otherwise from is excluded and to included; the
            // last case lets an event at 0 fire as the state starts.
            bool crossed = wrapped ? (e.Time > from || e.Time <= to) : (e.Time > from && e.Time <= to) || (from == 0 && e.Time == 0 && to > 0);
            if (!crossed)
                continue;
            var binding = BindingFor(state, i, e);
            binding?.Invoke();
        }
    }

    private EventBinding? BindingFor(AnimatorState state, int index, AnimationEventSpec e)
    {
        _eventBindings ??= new();
        if (_eventBindings.TryGetValue((state, index), out var cached))
            return cached;
        EventBinding? binding = null;
        foreach (var c in SceneObject.Components)
        {
            try
            {
                binding = EventBinding.Create(c, e.Method, e.Argument);
                break;
            }
            catch (BindingException)
            {
            }
        }
        if (binding is null)
            Log.Error($"Animation event '{e.Method}' of state '{state.Name}' finds no receiver on '{SceneObject.Path}'.");
        // A null is cached too, so a missing receiver is searched for and logged once, not every
        // time the event is crossed.
        _eventBindings[(state, index)] = binding;
        return binding;
    }
}
