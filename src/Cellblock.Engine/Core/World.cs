using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// One run of the game: the scene objects, the frame loop and every engine service. Creating
/// a world starts a fresh run (the game's run statics are reset), so tests can run many in
/// one process, one at a time.
/// </summary>
public sealed class World : IDisposable
{
    public World(PlatformServices? platform = null, ComponentRegistry? components = null)
    {
        Platform = platform ?? new PlatformServices();
        Components = components ?? new ComponentRegistry();
        Components.ResetRunStatics();
        Current = this;

        Log = new Log(Platform.LogSink);
        Time = new GameTime();
        Input = new Input(Platform.Input);
        Prefs = new Prefs(Platform.Storage, Log);
        Random = Platform.Random;
        Clock = Platform.Clock;
        Device = new Device(Platform.AddressOpener, Platform.Vibrator, Platform.Video, Platform.Screen, Log);
        Assets = new AssetLibrary(Platform.AssetRoot);
        Audio = new AudioSystem(Platform.Audio);
        Render = new RenderSettings();
        Quality = new QualitySettings();
        Display = new DisplaySettings();

        Hierarchy = new Hierarchy(this);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallQueue(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Ui = new UiSystem(this);
        Tweens = new Tweens(this);
    }

    /// <summary>The run in progress, for the few static helpers of the game that need one.</summary>
    public static World? Current { get; private set; }

    public PlatformServices Platform { get; }
    public ComponentRegistry Components { get; }
    public Log Log { get; }
    public GameTime Time { get; }
    public Input Input { get; }
    public Prefs Prefs { get; }
    public IRandomSource Random { get; }
    public ILocalClock Clock { get; }
    public Device Device { get; }
    public AssetLibrary Assets { get; }
    public AudioSystem Audio { get; }
    public RenderSettings Render { get; }
    public QualitySettings Quality { get; }

    /// <summary>The window as the player set it up; the program applies it (headless runs ignore it).</summary>
    public DisplaySettings Display { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public UiSystem Ui { get; }
    public Tweens Tweens { get; }

    internal Hierarchy Hierarchy { get; }
    internal TagIndex Tags { get; } = new();
    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal DelayedCallQueue DelayedCalls { get; }

    public FramePhase Phase { get; private set; }

    /// <summary>Set when the game asks to end the run (an exit dialog's quit button); the program stops after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        Log.Info("The game asked to quit.");
    }

    /// <summary>Timings of the last frame's update part and draw part, in milliseconds.</summary>
    public (double UpdateMs, double DrawMs) LastFrameTimings { get; private set; }

    /// <summary>Raised when a component callback throws; the error is also logged.</summary>
    public event Action<Component, Exception>? ComponentError;

    public int RunningRoutineCount => Routines.RunningCount;
    public int UpdatingComponentCount => Lifecycle.UpdaterCount;

    // ----- objects -----

    /// <summary>Creates an active object under <paramref name="parent"/> or at the root of the active scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        Hierarchy.Attach(obj, parent);
        return obj;
    }

    /// <summary>Creates an object that is not yet part of the world (for building trees before they come alive).</summary>
    public SceneObject CreateDetached(string name, bool active = true)
    {
        var obj = new SceneObject(this, name);
        obj.SetActiveSelfSilently(active);
        return obj;
    }

    /// <summary>Puts <paramref name="child"/> (detached) under <paramref name="parent"/> (detached too) while building.</summary>
    public static void AddDetachedChild(SceneObject parent, SceneObject child)
    {
        if (parent.IsAttached || child.IsAttached)
            throw new InvalidOperationException("Only detached trees are assembled this way.");
        parent.Transform.AttachChildUnchecked(child.Transform);
    }

    /// <summary>Brings a detached tree to life under <paramref name="parent"/> or at the scene root.</summary>
    public void Attach(SceneObject root, Transform? parent = null) => Hierarchy.Attach(root, parent);

    /// <summary>
    /// Copies <paramref name="template"/> with its children and components; references inside
    /// the copy that pointed into the template point into the copy.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(this, template);
        if (position is { } p)
            copy.Transform.LocalPosition = p;
        if (rotation is { } r)
            copy.Transform.LocalRotation = r;
        Hierarchy.Attach(copy, parent);
        return copy;
    }

    /// <summary>The first active object with <paramref name="tag"/>, depth first through the roots.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (tag == TagIndex.Untagged)
            return FirstWithTag(tag);
        SceneObject? only = null;
        var tagged = Tags.Tagged(tag);
        for (int i = 0; i < tagged.Count; i++)
        {
            var o = tagged[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed || !InWorld(o))
                continue;
            // Which of several comes first is the walk's to say.
            if (only is not null)
                return FirstWithTag(tag);
            only = o;
        }
        return only;
    }

    private SceneObject? FirstWithTag(string tag) =>
        Hierarchy.First(tag, static (o, t) => o.ActiveInHierarchy && !o.IsDestroyed && o.Tag == t);

    /// <summary>Whether the walk from the roots reaches <paramref name="o"/> (not so under a detached parent).</summary>
    private bool InWorld(SceneObject o) => o.Scene is { } scene && (scene == Hierarchy.Active || scene == Hierarchy.Kept);

    public List<SceneObject> FindAllWithTag(string tag) =>
        Hierarchy.All().Where(o => o.ActiveInHierarchy && !o.IsDestroyed && o.Tag == tag).ToList();

    /// <summary>The first active object named <paramref name="name"/>.</summary>
    public SceneObject? FindByName(string name) =>
        Hierarchy.First(name, static (o, n) => o.ActiveInHierarchy && !o.IsDestroyed && o.Name == n);

    /// <summary>The first component of type <typeparamref name="T"/> on an active object (or any object), in the order of <see cref="FindComponents{T}"/>.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class =>
        Hierarchy.First(includeInactive, static (o, inactive) => !o.IsDestroyed && (inactive || o.ActiveInHierarchy) && o.GetComponent<T>() is not null)
            ?.GetComponent<T>();

    /// <summary>Every component of type <typeparamref name="T"/> on active objects.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in Hierarchy.All())
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
                continue;
            foreach (var c in o.Components)
            {
                if (c is T t && !c.IsDestroyed)
                    list.Add(t);
            }
        }
        return list;
    }

    /// <summary>Root objects of the active scene, then the kept ones.</summary>
    public IEnumerable<SceneObject> Roots => Hierarchy.Roots;

    /// <summary>Every object of the world, depth first.</summary>
    public IEnumerable<SceneObject> AllObjects => Hierarchy.All();

    // ----- the frame -----

    /// <summary>
    /// Runs one frame: input, every-frame callbacks, routines and delayed calls, animation,
    /// physics, late callbacks, drawing, end-of-frame routines, destructions, a requested scene
    /// load and the store's write.
    /// </summary>
    public void Step(double realDeltaSeconds, Action? draw = null)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Time.Advance(realDeltaSeconds);

        Phase = FramePhase.Input;
        Input.BeginFrame();
        Device.SkipVideoOnPress(Input);
        Ui.ProcessInput(Input);

        Phase = FramePhase.Update;
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();

        Phase = FramePhase.Routines;
        Routines.ResumeFrame();
        DelayedCalls.RunDue();
        Animation.Step();

        Phase = FramePhase.Physics;
        Physics.Step(Time.DeltaTime);

        Phase = FramePhase.LateUpdate;
        Tweens.Step();
        Lifecycle.RunLateUpdates();
        Audio.Update();

        long beforeDraw = System.Diagnostics.Stopwatch.GetTimestamp();
        Phase = FramePhase.Draw;
        draw?.Invoke();
        long afterDraw = System.Diagnostics.Stopwatch.GetTimestamp();

        Phase = FramePhase.EndOfFrame;
        Routines.ResumeEndOfFrame();

        Phase = FramePhase.Cleanup;
        Lifecycle.ApplyDestructions();
        Scenes.ApplyPending();
        Prefs.Flush();
        Phase = FramePhase.Idle;

        long end = System.Diagnostics.Stopwatch.GetTimestamp();
        double drawMs = (afterDraw - beforeDraw) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        double allMs = (end - start) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        LastFrameTimings = (allMs - drawMs, drawMs);
    }

    internal void RaiseComponentError(Component c, Exception e) => ComponentError?.Invoke(c, e);

    /// <summary>Ends the run: every object is destroyed, then the store is written (with what they saved on the way out).</summary>
    public void Dispose()
    {
        try
        {
            foreach (var root in Hierarchy.Roots.ToArray())
                Lifecycle.DestroyNow(root);
        }
        finally
        {
            Prefs.Flush();
            if (Current == this)
                Current = null;
        }
    }
}
