namespace Cellblock.Engine;

/// <summary>
/// Base of every behaviour on a scene object. The engine calls the lifecycle methods in this
/// order: Awake (once, when the object is first active), OnEnable, Start (once, before the
/// first Update), Update and LateUpdate every frame while active and enabled, OnDisable, and
/// OnDestroy (once). Overriding Update or LateUpdate is what puts a component in the frame loop.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    protected Component() => Traits = ComponentTraits.Of(GetType());

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;

    // Shortcuts to the services of the run this component lives in.
    public GameTime Time => World.Time;
    public Input Input => World.Input;
    public Prefs Prefs => World.Prefs;
    public Log Log => World.Log;
    public IRandomSource Random => World.Random;
    public SceneManager Scenes => World.Scenes;

    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    internal bool Awakened { get; set; }
    internal bool Started { get; set; }
    internal bool Destroyed { get; set; }
    internal bool DestroyQueued { get; set; }
    internal bool EnableCalled { get; set; }
    internal List<Routine>? Routines { get; set; }
    internal ComponentTraits Traits { get; }

    /// <summary>Disabled components get no frame callbacks; their routines keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (SceneObject is null || Destroyed)
                return;
            SceneObject.World.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && SceneObject.ActiveInHierarchy;

    /// <summary>True once the component is gone (destroyed at the end of a frame, or with its object).</summary>
    public bool IsDestroyed => Destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a waiting routine owned by this component; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => World.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled game time.</summary>
    public void Invoke(Action action, float seconds) => World.DelayedCalls.Schedule(this, action, seconds);

    public void CancelInvokes() => World.DelayedCalls.CancelAll(this);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => World.Lifecycle.QueueDestroy(this);

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Path ?? "(detached)"}";
}
