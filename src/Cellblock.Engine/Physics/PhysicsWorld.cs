using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// The run's physics: volumes, bodies, triggers, collisions and queries. The world calls
/// <see cref="Step"/> once a frame with the frame's scaled time; the physics runs in fixed
/// steps of <see cref="GameTime.FixedStep"/>, each one moving the rigid bodies and then
/// reporting trigger leaves, enters and stays, then new collisions, then (once a frame)
/// 2D trigger changes.
/// </summary>
public sealed class PhysicsWorld
{
    private const float DefaultCellSize = 4f;

    private readonly World _world;
    private readonly ColliderRegistry _registry = new(DefaultCellSize);
    private readonly FixedStepper _stepper = new();
    private readonly TriggerTracker _triggers = new();
    private readonly ContactTracker _contacts = new();
    private readonly RigidbodySolver _solver = new();
    private readonly FlatTriggerTracker _flat = new();
    private readonly CharacterMover _mover;
    private readonly PhysicsQueries _queries;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _mover = new CharacterMover(_registry);
        _queries = new PhysicsQueries(_registry);
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Most physics steps one frame may run when it falls behind.</summary>
    public int MaxStepsPerFrame
    {
        get => _stepper.MaxSteps;
        set => _stepper.MaxSteps = value;
    }

    /// <summary>Edge of the broad phase's grid cells in metres: about the size of a room's furniture.</summary>
    public float CellSize
    {
        get => _registry.CellSize;
        set => _registry.Regrid(value);
    }

    /// <summary>Physics steps run since the run began.</summary>
    public long StepCount { get; private set; }

    /// <summary>Physics steps run in the last frame.</summary>
    public int StepsLastFrame { get; private set; }

    public int ColliderCount => _registry.Count;
    public int Collider2DCount => _flat.Count;

    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int TriggerPairCount => _triggers.PairCount;

    /// <summary>
    /// The first collider along the ray within <paramref name="maxDistance"/>. Triggers count only
    /// with <paramref name="includeTriggers"/>; colliders of <paramref name="ignore"/> and its
    /// children never do (the looker's own body). A ray that starts inside a collider does not
    /// hit that collider; a zero direction hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false, SceneObject? ignore = null) =>
        _queries.Cast(origin, direction, 0f, maxDistance, out hit, includeTriggers, ignore, nameof(Raycast));

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(origin, direction, maxDistance, out hit);

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along the ray
    /// (a camera pulled in before a wall): the hit's distance is how far the sphere's centre
    /// travelled, its point the contact on the collider. Boxes are met as if their edges were
    /// square, a little early past a corner.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false, SceneObject? ignore = null) =>
        _queries.Cast(origin, direction, radius, maxDistance, out hit, includeTriggers, ignore, nameof(SphereCast));

    /// <summary>
    /// Every collider the sweep of <see cref="SphereCast"/> meets within <paramref name="maxDistance"/>,
    /// nearest first, into <paramref name="results"/> (cleared first); returns how many.
    /// </summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, List<RaycastHit> results, bool includeTriggers = false, SceneObject? ignore = null) =>
        _queries.CastAll(origin, direction, radius, maxDistance, results, includeTriggers, ignore, nameof(SphereCastAll));

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders that touch the sphere,
    /// in registration order, and returns how many there are.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = false) =>
        _queries.OverlapSphere(center, radius, results, includeTriggers);

    internal void Add(Collider collider) => _registry.Add(collider);
    internal void Remove(Collider collider) => _registry.Remove(collider);
    internal void Add(Rigidbody body) => _registry.Add(body);
    internal void Remove(Rigidbody body) => _registry.Remove(body);
    internal void Add(Collider2D collider) => _flat.Add(collider);
    internal void Remove(Collider2D collider) => _flat.Remove(collider);

    internal Vector3 MoveCharacter(CharacterBody body, Vector3 delta) => _mover.Move(body, delta);

    /// <summary>After a scene is left: nothing of it stays in the scratch lists of the steps and queries.</summary>
    internal void ForgetScratch()
    {
        _triggers.ForgetScratch();
        _contacts.ForgetScratch();
        _solver.ForgetScratch();
        _flat.ForgetScratch();
        _mover.ForgetScratch();
        _queries.ForgetScratch();
    }

    internal void Step(float scaledDelta)
    {
        int steps = _stepper.Advance(scaledDelta);
        StepsLastFrame = steps;
        for (int i = 0; i < steps; i++)
            RunStep((float)FixedStepper.Step);
        if (steps > 0)
            _flat.Step(_world);
    }

    private void RunStep(float dt)
    {
        _registry.RefreshAll();
        _contacts.BeginStep();
        _solver.Step(_registry, _contacts, Gravity, dt);
        _triggers.Collect(_registry);
        StepCount++;
        _triggers.Dispatch(_world.Lifecycle);
        _contacts.Dispatch(_world.Lifecycle);
    }
}
