/*
 * Decides whom the AI is after. Sense drops an invalid target on every call, but searches for
 * characters only once per SenseInterval, through NearestNoticed and CanNotice. Being hit can also
 * set the target, through Retaliate. _lastNoticed is shared by both paths and measures how long
 * the target is remembered. Target changes go through SetTarget and LoseTarget, which release an
 * attack turn held on the old one.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

public sealed partial class AiController
{
    private const float EyeHeight = 1.55f;

    private float _senseTime;
    private double _lastNoticed;

    /// <summary>Whether this AI would notice <paramref name="other"/> right now.</summary>
    public bool CanNotice(HealthController other)
    {
        if (other == this || other.isDead || !other.SceneObject.ActiveInHierarchy || !tagsToDetect.Contains(other.Tag))
            return false;
        var to = other.Transform.Position - Transform.Position;
        float distance = to.Length();
        // This close, neither the view angle nor a blocked sight line matters.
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
        // viewAngle is the full cone, so half lies to each side: 120 degrees needs a cosine of at
        // least 0.5. Height is ignored.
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
            // Another character replaces the target only when nearer than 60% of its distance,
            // which stops flicker between two at similar range: with the target at 10, the other
            // must be under 6. The rule lapses once _lastNoticed is over two intervals old.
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

    /// <summary>The nearest character this AI notices now (ties to the earlier registered), or null.</summary>
    private HealthController? NearestNoticed()
    {
        var registry = KitRegistry.For(World);
        // The larger of the two, because CanNotice accepts anyone within minDetectionDistance even
        // if that exceeds the maximum.
        float range = MathF.Max(maxDetectionDistance, minDetectionDistance);
        var sight = new Sight(this);
        return registry.Map.Nearest(registry, Time.FrameCount, Transform.Position, range, ref sight);
    }

    /// <summary>Cheap tests first; the sight line only for those that pass, nearest first.</summary>
    private readonly struct Sight(AiController looker) : ICharacterChoice
    {
        public bool Considers(HealthController character) =>
            character != looker && !character.isDead && looker.tagsToDetect.Contains(character.Tag);

        public bool Takes(HealthController character) => looker.CanNotice(character);
    }

    private void SetTarget(HealthController target)
    {
        // The turn is counted on the old target, so it must be given back before switching.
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
        // A living target is kept even when someone else strikes; a hit from the target itself
        // only renews the memory of it.
        if (Target is null || Target.isDead)
            SetTarget(attacker);
        if (Target == attacker)
            _lastNoticed = Time.Time;
    }
}
