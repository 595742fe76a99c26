using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// Lock-on of the main camera: picks the nearest visible character whose tag is listed in
/// <see cref="tagsToLock"/> (emptied entries are skipped), switches between targets, and lets
/// go when the target dies, leaves range or stops being listed.
/// </summary>
public sealed class LockOnTargeting : Component
{
    /// <summary>Lockable tags, in their authored order; an emptied entry is "" and is skipped.</summary>
    public List<string> tagsToLock = new();

    public float lockRange = 18f;

    /// <summary>The lock breaks beyond this share of the range.</summary>
    public float breakFactor = 1.3f;

    private readonly List<HealthController> _candidates = new();
    private readonly SceneLookup<PlayerController> _player = SceneLookup<PlayerController>.First();

    public Transform? CurrentTarget { get; private set; }
    public bool IsLocked => CurrentTarget is not null;

    public void ToggleLockOn()
    {
        if (IsLocked)
            Unlock();
        else
            LockOn();
    }

    /// <summary>Locks on to the nearest visible listed character; does nothing when there is none.</summary>
    public void LockOn()
    {
        var from = Origin();
        Transform? best = null;
        float bestDistance = float.MaxValue;
        foreach (var candidate in Candidates(from))
        {
            float distance = Vector3.Distance(candidate.Transform.Position, from);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate.Transform;
            }
        }
        if (best is not null)
            Choose(best);
    }

    /// <summary>Moves the lock to the next target to the right (+1) or left (-1) of the current one.</summary>
    public void SwitchTarget(int direction)
    {
        if (CurrentTarget is not { } current || direction == 0)
            return;
        var from = Origin();
        float currentAngle = ScreenAngle(current.Position, from);
        Transform? best = null;
        float bestDelta = float.MaxValue;
        foreach (var candidate in Candidates(from))
        {
            if (candidate.Transform == current)
                continue;
            float delta = (ScreenAngle(candidate.Transform.Position, from) - currentAngle) * MathF.Sign(direction);
            if (delta <= 0)
                delta += 360f;
            if (delta < bestDelta)
            {
                bestDelta = delta;
                best = candidate.Transform;
            }
        }
        if (best is not null)
            Choose(best);
    }

    public void Unlock()
    {
        if (CurrentTarget is null)
            return;
        CurrentTarget = null;
        CharacterKitHooks.LockOnEnded?.Invoke(this);
    }

    protected override void LateUpdate()
    {
        if (CurrentTarget is not { } target)
            return;
        var character = target.SceneObject.IsAlive() ? target.GetComponent<HealthController>() : null;
        bool keep = character is { isDead: false } && target.SceneObject.ActiveInHierarchy && IsListed(target.SceneObject.Tag)
                    && Vector3.Distance(target.Position, Origin()) <= lockRange * breakFactor;
        if (!keep)
            Unlock();
    }

    protected override void OnDisable() => Unlock();

    private void Choose(Transform target)
    {
        CurrentTarget = target;
        CharacterKitHooks.LockOnChosen?.Invoke(this, target);
    }

    private bool IsListed(string tag)
    {
        foreach (var entry in tagsToLock)
        {
            if (!string.IsNullOrEmpty(entry) && entry == tag)
                return true;
        }
        return false;
    }

    /// <summary>Distances and sight are measured from the player when there is one.</summary>
    private Vector3 Origin() => _player.Get(World) is { IsDestroyed: false } p && p.SceneObject.ActiveInHierarchy ? p.Transform.Position : Transform.Position;

    private List<HealthController> Candidates(Vector3 from)
    {
        _candidates.Clear();
        var player = _player.Get(World);
        foreach (var c in KitRegistry.For(World).Characters)
        {
            if (c == player || c.isDead || !IsListed(c.Tag))
                continue;
            var position = c.Transform.Position;
            if (Vector3.Distance(position, from) > lockRange)
                continue;
            var eye = from + new Vector3(0, 1.4f, 0);
            if (!KitQueries.ClearLine(World, eye, position + new Vector3(0, c.HitHeight, 0), player?.SceneObject, c.SceneObject))
                continue;
            _candidates.Add(c);
        }
        return _candidates;
    }

    /// <summary>Bearing of a point around the view's vertical axis, in degrees.</summary>
    private float ScreenAngle(Vector3 point, Vector3 from)
    {
        var to = point - from;
        var forward = CharacterMotion.Flat(Transform.Forward);
        if (forward == Vector3.Zero)
            forward = Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0, -forward.X);
        return MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, forward)) * 180f / MathF.PI;
    }
}
