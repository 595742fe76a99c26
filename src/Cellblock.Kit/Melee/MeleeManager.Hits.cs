/*
 * Finds what a swing hits and deals the damage. Update calls StrikeInReach on each frame the
 * damage window is open, so _struck remembers characters and props already hit and keeps one swing
 * from hitting them again. Characters pass through InReach, InArc and Strike; props are measured
 * against their bounds and damaged directly. Both take their damage from BuildDamage, which
 * refills the single _blow record, so its contents last only until the next blow.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

public sealed partial class MeleeManager
{
    private const float VerticalReach = 1.6f;

    /// <summary>No character's body is wider: a swing looks for targets this much beyond its reach.</summary>
    private const float WidestBody = 1.5f;

    /// <summary>Whether a swing now could reach <paramref name="target"/>.</summary>
    public bool InReach(HealthController target, float extra = 0f)
    {
        var to = target.Transform.Position - Transform.Position;
        if (MathF.Abs(to.Y) > VerticalReach)
            return false;
        to.Y = 0;
        // Measured flat to the edge of the body: reach 1.3 and a body radius of 0.4 allow 1.7
        // between centres.
        return to.Length() <= Reach + target.BodyRadius + extra;
    }

    /// <summary>Whether this manager's hits would damage <paramref name="target"/>.</summary>
    public bool CanHit(HealthController target) => hitTags.Contains(target.Tag);

    private void StrikeInReach(AttackSpec attack)
    {
        var registry = KitRegistry.For(World);
        var origin = Transform.Position;
        var forward = CharacterMotion.Flat(Transform.Forward);
        float halfArc = hitArc * 0.5f;

        // A copy of the neighbourhood: a blow may end a character, which leaves the registry.
        var nearby = registry.Nearby;
        registry.Map.Near(registry, Time.FrameCount, origin, Reach + WidestBody, nearby, inOrder: true);
        var group = registry.RentGroup();
        try
        {
            foreach (int i in nearby)
                group.Add(registry.Characters[i]);
            foreach (var target in group)
            {
                if (target == _owner || target.isDead || _struck.Contains(target) || !CanHit(target))
                    continue;
                if (!InReach(target) || !InArc(origin, forward, target.Transform.Position, halfArc))
                    continue;
                _struck.Add(target);
                Strike(attack, target);
            }
        }
        finally
        {
            registry.Return(group);
        }

        // Props are walked from a copy too, so a change to the registry's list during TakeDamage
        // cannot break the loop.
        _propBuffer.Clear();
        _propBuffer.AddRange(registry.Props);
        foreach (var prop in _propBuffer)
        {
            if (prop.isBroken || _struck.Contains(prop) || !prop.TryGetBounds(out var bounds))
                continue;
            // Nearest point of the box, so a large prop is reachable at its side; from inside the
            // box the distance is zero. The arc test below uses the box's centre instead.
            var closest = Vector3.Clamp(origin, bounds.Min, bounds.Max);
            var to = closest - origin;
            if (MathF.Abs(to.Y) > VerticalReach)
                continue;
            if (new Vector2(to.X, to.Z).Length() > Reach || !InArc(origin, forward, bounds.Center, halfArc))
                continue;
            _struck.Add(prop);
            var damage = BuildDamage(attack, closest with { Y = origin.Y + 1f });
            prop.TakeDamage(damage, true);
        }
    }

    private static bool InArc(Vector3 origin, Vector3 forward, Vector3 point, float halfArcDegrees)
    {
        var to = point - origin;
        to.Y = 0;
        float length = to.Length();
        // Almost on top of the attacker, direction means little, and dividing by a zero length
        // must be avoided.
        if (length < 0.3f)
            return true;
        float cos = Vector3.Dot(forward, to / length);
        // An arc of 120 degrees gives a half of 60, so the dot product must be at least 0.5.
        return cos >= MathF.Cos(halfArcDegrees * MathF.PI / 180f);
    }

    private void Strike(AttackSpec attack, HealthController target)
    {
        var toTarget = CharacterMotion.Flat(target.Transform.Position - Transform.Position);
        // Pulled back from the target's centre towards the attacker, to lie near the body's
        // surface.
        var point = target.Transform.Position + new Vector3(0, target.HitHeight, 0) - toTarget * target.BodyRadius;
        var damage = BuildDamage(attack, point);
        target.TakeDamage(damage, true);
        // Other outcomes, such as a block, raise neither onHit nor DamagingHit.
        if (target.LastHitOutcome != HitOutcome.Damaged)
            return;
        var source = (AttackObject?)ArmedWeapon ?? FirstLiveMember();
        if (source is { onHit.HasListeners: true })
            source.onHit.Invoke(new HitInfo(source, source.GetComponent<Collider>(), target.GetComponent<Collider>(), point));
        CharacterKitHooks.DamagingHit?.Invoke(this, damage);
    }

    private AttackObject? FirstLiveMember()
    {
        foreach (var member in members)
        {
            if (member.attackObject is { DamageActive: true } live)
                return live;
        }
        return null;
    }

    private Damage BuildDamage(AttackSpec attack, Vector3 hitPosition)
    {
        var weapon = ArmedWeapon;
        var damage = _blow;
        // Either branch overwrites the whole record, so nothing leaks in from the previous blow.
        if (weapon is not null)
            damage.CopyFrom(weapon.damage);
        else
            damage.Reset(unarmedDamage);
        // An unarmed 12 becomes 23 with the heavy factor 1.9 (22.8 rounded).
        damage.value = (int)MathF.Round(damage.value * attack.DamageFactor);
        // The larger cost wins: a weapon's 5 rises to 30 on a heavy blow, while 40 would stay.
        damage.staminaBlockCost = MathF.Max(damage.staminaBlockCost, attack.StaminaBlockCost);
        damage.reaction_id = attack.Reaction;
        damage.attackName = attack.Clip;
        damage.sender = Transform;
        damage.hitPosition = hitPosition;
        return damage;
    }

    /// <summary>The swing was caught by a block: the attacker reels back.</summary>
    internal void Recoil()
    {
        Cancel();
        _owner?.Flinch(0.3f, -CharacterMotion.Flat(Transform.Forward) * 1.5f);
    }
}
