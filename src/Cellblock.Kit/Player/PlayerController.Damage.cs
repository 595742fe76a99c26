/*
 * Decides whether an incoming hit misses, is blocked, or costs health and leads to a stagger or
 * death. TakeDamage discards hits on a dead or early-rolling player, then lets Guarding and
 * TryBlock deal with a raised guard. Whatever remains goes to ApplyHit, and the health left
 * selects Die or Stagger. Update also calls Die when it finds health at zero.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

public sealed partial class PlayerController
{
    public override void TakeDamage(Damage damage, bool hitReaction = true)
    {
        ArgumentNullException.ThrowIfNull(damage);
        LastHitOutcome = HitOutcome.Ignored;
        // With the default times, hits miss for the first 0.45 s of a 0.65 s roll and land during
        // the rest.
        if (isDead || (IsRolling && _rollTime < rollInvulnerability))
            return;
        FollowMaximums();
        if (IsBlocking && !damage.ignoreDefense && Guarding(damage))
        {
            if (TryBlock(damage, out var leftover))
                return;
            damage = leftover;
            // A hit that leaks through or breaks the guard costs health but does not stagger.
            hitReaction = false;
        }
        ApplyHit(damage);
        if (currentHealth <= 0)
            Die();
        else if (hitReaction)
            Stagger(damage);
    }

    internal override void Flinch(float seconds, Vector3 push)
    {
        if (isDead)
            return;
        _melee?.Cancel();
        _rollTime = -1f;
        // The longer stagger wins: with 0.5 s left, a new 0.35 s one changes nothing.
        _staggerTime = MathF.Max(_staggerTime, seconds);
        _motion.Push(push);
    }

    /// <summary>Whether the attacker stands inside the block's guarded arc.</summary>
    private bool Guarding(Damage damage)
    {
        // Without a sender there is no direction to test, so the hit counts as inside the arc.
        if (damage.sender is null || _melee is null)
            return true;
        var to = CharacterMotion.Flat(damage.sender.Position - Transform.Position);
        if (to == Vector3.Zero)
            return true;
        // Rounding can push the dot product just past 1, where Acos gives NaN and the comparison
        // below would fail; the clamp prevents that. A dot product of 0.5 gives 60 degrees.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(CharacterMotion.Flat(Transform.Forward), to), -1f, 1f)) * 180f / MathF.PI;
        return angle <= _melee.DefenseRange;
    }

    /// <summary>
    /// Blocks the hit: stamina pays its block cost and the defence rate takes its share off.
    /// True when nothing got through; otherwise <paramref name="leftover"/> is what did. Without
    /// the stamina to pay, the guard breaks and the whole hit lands.
    /// </summary>
    private bool TryBlock(Damage damage, out Damage leftover)
    {
        leftover = damage;
        bool unlimited = CharacterKitHooks.IsStaminaUnlimited;
        if (!unlimited && currentStamina < damage.staminaBlockCost)
        {
            currentStamina = 0;
            currentStaminaRecoveryDelay = damage.staminaRecoveryDelay;
            return false;
        }
        if (!unlimited)
            currentStamina -= damage.staminaBlockCost;
        // The larger delay is kept, so a block cannot shorten a wait already running.
        currentStaminaRecoveryDelay = MathF.Max(currentStaminaRecoveryDelay, damage.staminaRecoveryDelay);

        var reduced = _reduced;
        // The reduction is made on a copy, leaving the incoming damage at its full value.
        reduced.CopyFrom(damage);
        reduced.ReduceDamage(_melee?.DefenseRate ?? 100f);
        if (reduced.value > 0)
        {
            leftover = reduced;
            return false;
        }
        BlockEffects(damage);
        LastHitOutcome = HitOutcome.Blocked;
        return true;
    }

    private void BlockEffects(Damage damage)
    {
        var guardPoint = damage.hitPosition;
        SceneObject.SendMessage(new TriggerHitParticle(new HitEffectInfo(guardPoint, Rotation.LookRotation(guardPoint - Transform.Position), "block")));
        SceneObject.SendMessage(new PlayBlockSound());
        damage.sender?.GetComponent<MeleeManager>()?.Recoil();
    }

    private void Stagger(Damage damage)
    {
        var away = damage.sender is { } s ? CharacterMotion.Flat(Transform.Position - s.Position) : Vector3.Zero;
        bool heavy = damage.reaction_id > 0;
        // At the default 0.35 s, a heavy hit staggers for 0.56 s and pushes twice as hard; without
        // a sender the push is zero.
        Flinch(heavy ? staggerSeconds * 1.6f : staggerSeconds, away * (heavy ? 5f : 2.5f));
        IsCrouching = false;
    }

    private void Die()
    {
        isDead = true;
        _melee?.Cancel();
        _rollTime = -1f;
        _staggerTime = 0f;
        _blockHeld = false;
        IsCrouching = false;
        _animation.Play(CharacterStates.Death, 0.1f);
        if (_deathReported)
            return;
        // Set before the handlers run, so a second death, or a handler leading back here, resets
        // the state but raises no events again.
        _deathReported = true;
        Died?.Invoke(this);
        CharacterKitHooks.PlayerFirstDeath?.Invoke(this);
        RaiseDead();
    }
}
