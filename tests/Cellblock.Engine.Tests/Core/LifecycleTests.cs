/*
 * Checks the order in which the engine calls a component's lifecycle methods through creation,
 * activation, disabling, destruction and errors. A Recorder component writes each callback, with
 * its label, to one static list, which the tests compare with the expected order. Tests clear the
 * list between phases so that each comparison covers one phase alone. AddComponent runs Awake at
 * once, so tests that need a label or hook in Awake build the object detached and attach it
 * afterwards.
 */
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by all recorders, so that the order across several objects can be seen in one
        /// list.
        /// </summary>
        public static readonly List<string> Events = new();
        public string Label = "";
        /// <summary>
        /// Runs inside Awake, which lets a test activate other objects or throw at that moment.
        /// </summary>
        public Action<Recorder>? OnAwake;

        protected internal override void Awake()
        {
            Events.Add($"{Label}.Awake");
            OnAwake?.Invoke(this);
        }

        protected internal override void OnEnable() => Events.Add($"{Label}.OnEnable");
        protected internal override void Start() => Events.Add($"{Label}.Start");
        protected internal override void Update() => Events.Add($"{Label}.Update");
        protected internal override void LateUpdate() => Events.Add($"{Label}.LateUpdate");
        protected internal override void OnDisable() => Events.Add($"{Label}.OnDisable");
        protected internal override void OnDestroy() => Events.Add($"{Label}.OnDestroy");
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so this stops events of an earlier test from
    /// leaking through the static list.
    /// </summary>
    public LifecycleTests() => Recorder.Events.Clear();

    [Fact]
    public void Callbacks_come_in_lifecycle_order()
    {
        using var t = new TestWorld();
        var o = t.Create("a");
        o.AddComponent<Recorder>().Label = "a";
        // Awake and OnEnable ran inside AddComponent, before the label was set.
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Recorder.Events);
        Recorder.Events.Clear();

        t.Step();
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, Recorder.Events);
        Recorder.Events.Clear();

        o.Destroy();
        Assert.Empty(Recorder.Events); // destruction waits for the end of the frame
        t.Step();
        // A destroyed object still gets its updates in that frame; OnDisable and OnDestroy follow
        // at the end of it.
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Recorder.Events);
        Assert.True(o.IsDestroyed);
        t.AssertNoErrors();
    }

    [Fact]
    public void Object_activated_inside_another_creation_is_created_at_once_and_starts_after()
    {
        using var t = new TestWorld();
        var root = t.World.CreateDetached("root");
        var host = t.World.CreateDetached("host");
        // Inactive, so attaching the root does not wake it; only the host's hook does.
        var level = t.World.CreateDetached("level", active: false);
        World.AddDetachedChild(root, host);
        World.AddDetachedChild(root, level);
        level.AddComponentDetached(new Recorder { Label = "level" });
        host.AddComponentDetached(new Recorder
        {
            Label = "host",
            OnAwake = r =>
            {
                // The level's Awake and OnEnable run inside this call, before the host's own
                // OnEnable. Its Start waits, so both objects start before either one updates.
                level.SetActive(true);
                Recorder.Events.Add("host.after-activate");
            },
        });

        t.World.Attach(root);
        t.Step();

        Assert.Equal(new[]
        {
            "host.Awake", "level.Awake", "level.OnEnable", "host.after-activate", "host.OnEnable",
            "host.Start", "level.Start", "host.Update", "level.Update", "host.LateUpdate", "level.LateUpdate",
        }, Recorder.Events);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_updates()
    {
        using var t = new TestWorld();
        var parent = t.Create("p");
        var child = t.Create("c", parent: parent.Transform);
        var r = child.AddComponent<Recorder>();
        r.Label = "c";
        t.Step();
        Recorder.Events.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own switch and stays on; only the state in the hierarchy
        // follows the parent.
        Assert.True(child.ActiveSelf);
        t.Step(3);
        Assert.Equal(new[] { "c.OnDisable" }, Recorder.Events);

        Recorder.Events.Clear();
        parent.SetActive(true);
        t.Step();
        // Start is missing because it ran before the parent was switched off; it comes once, not
        // at each activation.
        Assert.Equal(new[] { "c.OnEnable", "c.Update", "c.LateUpdate" }, Recorder.Events);
    }

    [Fact]
    public void Disabled_component_gets_no_start_until_enabled()
    {
        using var t = new TestWorld();
        var o = t.Create("o");
        var r = o.AddComponent<Recorder>();
        r.Label = "r";
        // Switched off before any step, so Start is still due when it is enabled later.
        r.Enabled = false;
        // Drops the Awake, OnEnable and OnDisable already recorded, so that the two idle steps can
        // be checked for silence.
        Recorder.Events.Clear();
        t.Step(2);
        Assert.Empty(Recorder.Events);
        r.Enabled = true;
        t.Step();
        Assert.Equal(new[] { "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, Recorder.Events);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        using var t = new TestWorld();
        var bad = t.World.CreateDetached("bad");
        // The hook must be set before Awake runs, which only the detached path allows.
        bad.AddComponentDetached(new Recorder { OnAwake = _ => throw new InvalidOperationException("boom") });
        t.World.Attach(bad);
        var good = t.Create("good");
        good.AddComponent<Recorder>().Label = "good";
        t.Step();
        // The error must carry both the exception's text and the object's name, so that the
        // culprit can be found.
        Assert.Contains(t.Log.Errors, e => e.Contains("boom", StringComparison.Ordinal) && e.Contains("bad", StringComparison.Ordinal));
        Assert.Contains("good.Update", Recorder.Events);
    }
}
