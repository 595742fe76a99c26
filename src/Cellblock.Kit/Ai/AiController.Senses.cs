using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

public sealed partial class AiController
{
    private const float EyeHeight = 1.55f;

    /// <summary>Sight lines tried nearest-first by picking before the rest are sorted.</summary>
    private const int NearestPicks = 4;

    private float _senseTime;
    private double _lastNoticed;

    /// <summary>Whether this AI would notice <paramref name="other"/> right now.</summary>
    public bool CanNotice(HealthController other)
    {
        if (other == this || other.isDead || !other.SceneObject.ActiveInHierarchy || !tagsToDetect.Contains(other.Tag))
            return false;
        var to = other.Transform.Position - Transform.Position;
        float distance = to.Length();
        if (distance <= minDetectionDistance)
            return true;
        if (distance > maxDetectionDistance || !InView(to, distance))
            return false;
        var eye = Transform.Position + new Vector3(0, EyeHeight, 0);
        return KitQueries.ClearLine(World, eye, other.Transform.Position + new Vector3(0, other.HitHeight, 0), SceneObject, other.SceneObject);
    }

    private bool InView(Vector3 to, float distance)
    {
        if (distance < 1e-3f)
            return true;
        var flat = CharacterMotion.Flat(to);
        if (flat == Vector3.Zero)
            return true;
        float cos = Vector3.Dot(CharacterMotion.Flat(Transform.Forward), flat);
        return cos >= MathF.Cos(viewAngle * 0.5f * MathF.PI / 180f);
    }

    /// <summary>Looks around a few times a second; forgets a target not noticed for a while.</summary>
    private void Sense(float dt)
    {
        if (Target is { } current && (current.isDead || !current.SceneObject.IsAlive() || !current.SceneObject.ActiveInHierarchy || !tagsToDetect.Contains(current.Tag)))
            LoseTarget();
        _senseTime -= dt;
        if (_senseTime > 0)
            return;
        _senseTime = SenseInterval;

        var noticed = NearestNoticed();
        double now = Time.Time;
        if (noticed is not null)
        {
            bool closer = Target is null || noticed == Target
                          || Vector3.Distance(noticed.Transform.Position, Transform.Position) < 0.6f * Vector3.Distance(Target.Transform.Position, Transform.Position)
                          || now - _lastNoticed > SenseInterval * 2;
            if (closer)
            {
                if (noticed != Target)
                    SetTarget(noticed);
                _lastNoticed = now;
            }
        }
        if (Target is not null && noticed != Target && now - _lastNoticed > memorySeconds)
            LoseTarget();
    }

    private HealthController? NearestNoticed()
    {
        var registry = KitRegistry.For(World);
        var characters = registry.Characters;
        var nearby = registry.SightNearby;
        var candidates = registry.SightCandidates;
        var here = Transform.Position;
        float range = MathF.Max(maxDetectionDistance, minDetectionDistance);
        registry.Map.Near(registry, Time.FrameCount, here, range, nearby, inOrder: false);
        // Cheap tests first; sight lines after, nearest first, so the first one seen is the answer.
        candidates.Clear();
        foreach (int i in nearby)
        {
            var other = characters[i];
            if (other == this || other.isDead || !tagsToDetect.Contains(other.Tag))
                continue;
            float distance = Vector3.Distance(other.Transform.Position, here);
            if (distance <= range)
                candidates.Add((distance, i));
        }
        // The nearest is usually seen: pick out the nearest a few times, then sort what is left.
        for (int tries = 0; tries < NearestPicks && candidates.Count > 0; tries++)
        {
            int pick = 0;
            for (int c = 1; c < candidates.Count; c++)
            {
                if (candidates[c].CompareTo(candidates[pick]) < 0)
                    pick = c;
            }
            if (CanNotice(characters[candidates[pick].Order]))
                return characters[candidates[pick].Order];
            candidates[pick] = candidates[^1];
            candidates.RemoveAt(candidates.Count - 1);
        }
        candidates.Sort();
        foreach (var (_, order) in candidates)
        {
            if (CanNotice(characters[order]))
                return characters[order];
        }
        return null;
    }

    private void SetTarget(HealthController target)
    {
        if (Target != target)
            ReleaseTurn();
        Target = target;
    }

    private void LoseTarget()
    {
        ReleaseTurn();
        Target = null;
        _blockTime = 0;
        State = AiState.Patrol;
    }

    /// <summary>Someone listed hit us: go after them, seen or not.</summary>
    private void Retaliate(Damage damage)
    {
        if (damage.sender?.GetComponent<HealthController>() is not { isDead: false } attacker || !tagsToDetect.Contains(attacker.Tag))
            return;
        if (Target is null || Target.isDead)
            SetTarget(attacker);
        if (Target == attacker)
            _lastNoticed = Time.Time;
    }
}
