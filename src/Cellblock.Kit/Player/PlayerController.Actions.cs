/*
 * Turns button presses into attacks, blocking, rolls and crouching, and manages the stamina they
 * draw on. Attacks and rolls first pass CanAct and HasStaminaFor, then act and pay through
 * SpendStamina. That payment restarts the delay which RecoverStamina, called from Update, must
 * count down before stamina returns. Blocking only records that the button is held; IsBlocking
 * works out on each read whether the guard is really up.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

public sealed partial class PlayerController
{
    /// <summary>A quick swing; pressed again in time it chains into a three-hit combo.</summary>
    public void LightAttack()
    {
        if (!CanAct() || _melee is null || !HasStaminaFor())
            return;
        // Read before the swing call, so only an opening swing turns toward a foe; a press during
        // an attack keeps the current heading.
        bool starting = !_melee.IsAttacking;
        if (starting)
            AimAtNearestFoe();
        // Stamina is paid only when the melee component accepts the press, so a refused one costs
        // nothing.
        if (_melee.LightAttack())
            SpendStamina(lightAttackStamina);
    }

    /// <summary>A slow, heavy blow that costs a blocking foe much stamina.</summary>
    public void HeavyAttack()
    {
        if (!CanAct() || _melee is null || _melee.IsAttacking || !HasStaminaFor())
            return;
        AimAtNearestFoe();
        if (_melee.HeavyAttack())
            SpendStamina(heavyAttackStamina);
    }

    public void BlockDown()
    {
        // Recorded even during a roll or stagger, so the guard comes up by itself once those end
        // if the button is still held.
        _blockHeld = true;
        IsCrouching = false;
    }

    public void BlockUp() => _blockHeld = false;

    /// <summary>A quick roll in the input direction (or forward); hits miss during its first part.</summary>
    public void Roll()
    {
        if (!CanAct() || IsRolling || !HasStaminaFor())
            return;
        _melee?.Cancel();
        IsCrouching = false;
        var wish = ReadMovement();
        // Normalised, so a half push of the stick still rolls at full speed; the direction then
        // stays fixed for the whole roll.
        _rollDirection = wish != Vector3.Zero ? Vector3.Normalize(wish) : CharacterMotion.Flat(Transform.Forward);
        _motion.Face(_rollDirection);
        _rollTime = 0f;
        SpendStamina(rollStamina);
    }

    public void ToggleCrouch()
    {
        if (isDead || IsRolling)
            return;
        IsCrouching = !IsCrouching;
    }

    private bool CanAct() => !isDead && !IsRolling && !IsStaggered && SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Any amount above zero is enough: with 10 left, a light attack costing 35 still goes through
    /// and SpendStamina stops at 0.
    /// </summary>
    private bool HasStaminaFor() => CharacterKitHooks.IsStaminaUnlimited || currentStamina > 0;

    /// <summary>Every action restarts the recovery delay; only without unlimited stamina does it cost.</summary>
    private void SpendStamina(float cost)
    {
        currentStaminaRecoveryDelay = staminaRecoveryDelay;
        if (!CharacterKitHooks.IsStaminaUnlimited)
            currentStamina = MathF.Max(0, currentStamina - cost);
        IsCrouching = false;
    }

    private void RecoverStamina(float dt)
    {
        if (currentStaminaRecoveryDelay > 0)
        {
            currentStaminaRecoveryDelay = MathF.Max(0, currentStaminaRecoveryDelay - dt);
            return;
        }
        if (currentStamina < maxStamina)
            currentStamina = MathF.Min(maxStamina, currentStamina + staminaRecovery * dt);
    }

    /// <summary>Turns toward the locked target, or the nearest foe in reach, so swings connect.</summary>
    private void AimAtNearestFoe()
    {
        if (LockTarget is { } locked)
        {
            _motion.Face(locked.Position - Transform.Position);
            return;
        }
        if (_melee is null)
            return;
        var wish = ReadMovement();
        var facing = wish != Vector3.Zero ? Vector3.Normalize(wish) : CharacterMotion.Flat(Transform.Forward);
        HealthController? best = null;
        float bestScore = float.MaxValue;
        foreach (var other in KitRegistry.For(World).Characters)
        {
            if (other == this || other.isDead || !_melee.CanHit(other))
                continue;
            var to = other.Transform.Position - Transform.Position;
            to.Y = 0;
            float distance = to.Length();
            // A foe at practically the same spot gives no direction, and the division below needs
            // a distance above zero.
            if (distance > autoAimRange || distance < 1e-3f)
                continue;
            float alignment = Vector3.Dot(facing, to / distance);
            if (alignment < 0.1f)
                continue;
            // Distance weighted by how far off the facing the foe is: one 2.5 m straight ahead
            // scores 2.5 and beats one at 2 m with alignment 0.5, which scores 3.
            float score = distance * (2f - alignment);
            if (score < bestScore)
            {
                bestScore = score;
                best = other;
            }
        }
        if (best is not null)
            _motion.Face(best.Transform.Position - Transform.Position);
    }
}
