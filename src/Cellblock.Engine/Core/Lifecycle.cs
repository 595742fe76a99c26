/*
 * Moves components through Awake, OnEnable, Start, the per-frame callbacks, OnDisable and
 * OnDestroy, using flags on each component and object to keep a step from running twice. Changes
 * of attachment, parent or active state end in Activate or Deactivate, which walk snapshots
 * because callbacks may alter the tree. CallAwake enters a component in the update lists and the
 * start queue; RunStarts must then mark it started before RunUpdates or RunLateUpdates will call
 * it. Destruction is queued and carried out by ApplyDestructions, which also purges the update
 * lists. Exceptions from callbacks are caught and passed to ReportError, so one failing component
 * does not stop the walk.
 */
namespace Cellblock.Engine;

/// <summary>
/// Drives the component callbacks: creation and enabling as objects become active, first
/// frames, every-frame and late callbacks, and destruction at the end of the frame.
/// Components that join while the loop walks its lists are picked up at the next walk.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private List<Component> _pendingStart = new();
    /// <summary>
    /// CallAwake adds here while RunStarts walks the other list, so a Start that creates components
    /// does not modify the list being enumerated.
    /// </summary>
    private List<Component> _pendingStartNext = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly Snapshots _snapshots = new();
    private readonly List<Component> _parked = new();
    /// <summary>
    /// Set when the update lists may hold destroyed components; they are removed only in
    /// ApplyDestructions, so indexes stay valid during a walk.
    /// </summary>
    private bool _updatersDirty;

    public Lifecycle(World world) => _world = world;

    public int UpdaterCount => _updaters.Count;

    // ----- activation -----

    public void OnAttached(SceneObject root)
    {
        bool parentActive = root.Parent?.ActiveInHierarchy ?? true;
        if (root.ActiveSelf && parentActive)
            Activate(root);
    }

    public void OnActiveSelfChanged(SceneObject obj) => Recompute(obj);

    public void OnParentChanged(SceneObject obj) => Recompute(obj);

    private void Recompute(SceneObject obj)
    {
        if (!obj.IsAttached || obj.IsDestroyed)
            return;
        // A root has no parent to hold it back, so it counts as having an active one.
        bool shouldBeActive = obj.ActiveSelf && (obj.Parent?.ActiveInHierarchy ?? true);
        if (shouldBeActive == obj.ActiveInHierarchy)
            return;
        if (shouldBeActive)
            Activate(obj);
        else
            Deactivate(obj);
    }

    private void Activate(SceneObject obj)
    {
        // Raised before the callbacks, so an Awake that switches the object off is seen as a
        // change and runs Deactivate; the loops below recheck the flag and stop.
        obj.ActiveInHierarchy = true;
        var components = _snapshots.Components(obj);
        foreach (var c in components)
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroyed)
                break;
            if (c.Destroyed)
                continue;
            if (!c.Awakened)
                CallAwake(c);
            // Awake may have disabled or destroyed the component, or toggled Enabled and so
            // already triggered OnEnable.
            if (c.Enabled && !c.EnableCalled && obj.ActiveInHierarchy && !c.Destroyed)
                CallEnable(c);
        }
        _snapshots.Return(components);
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return;
        var children = _snapshots.Children(obj);
        foreach (var child in children)
        {
            if (!obj.ActiveInHierarchy)
                break;
            var o = child.SceneObject;
            // A callback may have moved, destroyed or already activated this child since the
            // snapshot was taken.
            if (o.ActiveSelf && !o.ActiveInHierarchy && !o.IsDestroyed && o.Parent == obj)
                Activate(o);
        }
        _snapshots.Return(children);
    }

    private void Deactivate(SceneObject obj)
    {
        obj.ActiveInHierarchy = false;
        var components = _snapshots.Components(obj);
        foreach (var c in components)
        {
            if (c.EnableCalled)
                CallDisable(c);
            // Runs for disabled components too, since their routines also end with the object's
            // activity. Delayed calls are left alone here and cancelled only in Finish.
            _world.Routines.StopAll(c);
        }
        _snapshots.Return(components);
        var children = _snapshots.Children(obj);
        foreach (var child in children)
        {
            var o = child.SceneObject;
            if (o.ActiveInHierarchy)
                Deactivate(o);
        }
        _snapshots.Return(children);
    }

    public void OnComponentAdded(Component c)
    {
        var obj = c.SceneObject;
        // On an inactive or detached object the component waits; Activate wakes it later.
        if (!obj.IsAttached || !obj.ActiveInHierarchy)
            return;
        CallAwake(c);
        if (c.Enabled && !c.EnableCalled && obj.ActiveInHierarchy && !c.Destroyed)
            CallEnable(c);
    }

    public void OnEnabledChanged(Component c)
    {
        if (!c.Awakened || !c.SceneObject.ActiveInHierarchy)
            return;
        if (c.Enabled && !c.EnableCalled)
            CallEnable(c);
        else if (!c.Enabled && c.EnableCalled)
            CallDisable(c);
    }

    private void CallAwake(Component c)
    {
        // Set before the call, so Awake is not repeated if it throws, and a change of Enabled
        // inside it is acted on at once. The list entries below are made once and survive
        // disabling; RunEveryFrame does the filtering.
        c.Awakened = true;
        var traits = c.Traits;
        if (traits.HasUpdate)
            _updaters.Add(c);
        if (traits.HasLateUpdate)
            _lateUpdaters.Add(c);
        _pendingStartNext.Add(c);
        try
        {
            c.Awake();
        }
        catch (Exception e)
        {
            ReportError(c, nameof(Component.Awake), e);
        }
    }

    private void CallEnable(Component c)
    {
        c.EnableCalled = true;
        try
        {
            c.OnEnable();
        }
        catch (Exception e)
        {
            ReportError(c, nameof(Component.OnEnable), e);
        }
    }

    private void CallDisable(Component c)
    {
        c.EnableCalled = false;
        try
        {
            c.OnDisable();
        }
        catch (Exception e)
        {
            ReportError(c, nameof(Component.OnDisable), e);
        }
    }

    // ----- the frame -----

    /// <summary>Calls Start on every component that became active and enabled since the last walk.</summary>
    public void RunStarts()
    {
        if (_pendingStartNext.Count == 0)
            return;
        var parked = _parked;
        // Starts may create more components; those start in this same walk.
        while (_pendingStartNext.Count > 0)
        {
            (_pendingStart, _pendingStartNext) = (_pendingStartNext, _pendingStart);
            foreach (var c in _pendingStart)
            {
                if (c.Destroyed || c.Started)
                    continue;
                if (!c.IsActiveAndEnabled)
                {
                    // Putting it straight back in the next list would keep the while loop from
                    // ending.
                    parked.Add(c);
                    continue;
                }
                // Marked first, so a Start that throws is not tried again.
                c.Started = true;
                try
                {
                    c.Start();
                }
                catch (Exception e)
                {
                    ReportError(c, nameof(Component.Start), e);
                }
            }
            _pendingStart.Clear();
        }
        // Awake but inactive or disabled: they start in the first walk that finds them enabled.
        _pendingStartNext.AddRange(parked);
        parked.Clear();
    }

    public void RunUpdates() => RunEveryFrame(_updaters, static c => c.Update(), nameof(Component.Update));

    public void RunLateUpdates() => RunEveryFrame(_lateUpdaters, static c => c.LateUpdate(), nameof(Component.LateUpdate));

    private void RunEveryFrame(List<Component> components, Action<Component> callback, string what)
    {
        // Components that join during the walk are past the count and wait for the next frame.
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.Destroyed)
            {
                _updatersDirty = true;
                continue;
            }
            // A component that woke after the last RunStarts is skipped until its Start has been
            // called.
            if (!c.Started || !c.Enabled || !c.SceneObject.ActiveInHierarchy)
                continue;
            try
            {
                callback(c);
            }
            catch (Exception e)
            {
                ReportError(c, what, e);
            }
        }
    }

    // ----- destruction -----

    public void QueueDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyQueued)
            return;
        obj.DestroyQueued = true;
        _destroyObjects.Add(obj);
    }

    public void QueueDestroy(Component c)
    {
        if (c is Transform)
            throw new InvalidOperationException("A transform goes with its object; destroy the object instead.");
        if (c.Destroyed || c.DestroyQueued)
            return;
        c.DestroyQueued = true;
        _destroyComponents.Add(c);
    }

    public void ApplyDestructions()
    {
        // Count is read again on each step, so a component queued by an OnDestroy here goes in the
        // same pass. One queued during the object loop below waits for the next call.
        for (int i = 0; i < _destroyComponents.Count; i++)
            DestroyNow(_destroyComponents[i]);
        _destroyComponents.Clear();
        for (int i = 0; i < _destroyObjects.Count; i++)
            DestroyNow(_destroyObjects[i]);
        _destroyObjects.Clear();
        if (_updatersDirty)
        {
            _updaters.RemoveAll(c => c.Destroyed);
            _lateUpdaters.RemoveAll(c => c.Destroyed);
            _updatersDirty = false;
        }
    }

    public void DestroyNow(SceneObject obj)
    {
        // True when an ancestor queued earlier has already taken this object with it.
        if (obj.IsDestroyed)
            return;
        if (obj.ActiveInHierarchy)
            Deactivate(obj);
        // Deepest last-born first: the reverse of a depth-first walk.
        var tree = _snapshots.Tree(obj);
        // For a root A with children B and C the walk gives A, B, C, so they finish as C, B, A.
        for (int i = tree.Count - 1; i >= 0; i--)
        {
            var o = tree[i].SceneObject;
            var components = _snapshots.Components(o);
            foreach (var c in components)
                Finish(c);
            _snapshots.Return(components);
            o.IsDestroyed = true;
            _world.Tags.Remove(o);
        }
        _snapshots.Return(tree);
        // Only the top is unlinked, and only after the loop, so OnDestroy can still reach parents
        // and paths.
        _world.Hierarchy.Unlink(obj);
        _updatersDirty = true;
    }

    public void DestroyNow(Component c)
    {
        if (c.Destroyed)
            return;
        if (c.EnableCalled)
            CallDisable(c);
        Finish(c);
        c.SceneObject.RemoveComponentUnchecked(c);
        _updatersDirty = true;
    }

    private void Finish(Component c)
    {
        if (c.Destroyed)
            return;
        _world.Routines.StopAll(c);
        _world.DelayedCalls.CancelAll(c);
        // A component that never woke gets no OnDestroy.
        if (c.Awakened)
        {
            try
            {
                c.OnDestroy();
            }
            catch (Exception e)
            {
                ReportError(c, nameof(Component.OnDestroy), e);
            }
        }
        // Set last, so lookups such as GetComponent still find the component during its own
        // OnDestroy.
        c.Destroyed = true;
    }

    // ----- events -----

    public void Deliver<T>(Component c, IMessageReceiver<T> receiver, in T message) where T : struct
    {
        try
        {
            receiver.OnMessage(in message);
        }
        catch (Exception e)
        {
            ReportError(c, $"message {typeof(T).Name}", e);
        }
    }

    /// <summary>Makes <paramref name="report"/> to every enabled component of an active object that handles it.</summary>
    public void Dispatch<TArg>(SceneObject target, TArg argument, ContactReport<TArg> report)
    {
        // The object's flags are the union of its components' flags: 5 (TriggerEnter and
        // TriggerExit) passes a TriggerEnter report, as 5 & 1 is 1, while 8 (CollisionEnter) gives
        // 0 and returns.
        if ((target.ContactHandlers & report.Handler) == 0 || target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        var components = target.Components;
        // Walks the live list, so a component added by a callback can receive this same report.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c.Traits.Contacts & report.Handler) == 0 || !c.Enabled || c.Destroyed)
                continue;
            try
            {
                report.Callback(c, argument);
            }
            catch (Exception e)
            {
                ReportError(c, report.Name, e);
            }
            // The callback may have switched the object off or destroyed it; the remaining
            // components are then not told.
            if (target.IsDestroyed || !target.ActiveInHierarchy)
                return;
        }
    }

    public void ReportError(Component c, string phase, Exception e)
    {
        // Reflection wraps the real exception; unwrapping it makes the log and the error event
        // show the actual cause.
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        _world.Log.Error($"{c.GetType().Name}.{phase} on '{c.SceneObject?.Path}' failed: {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
        _world.RaiseComponentError(c, inner);
    }
}
