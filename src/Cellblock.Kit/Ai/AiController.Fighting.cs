/*
 * Runs the AI's combat, from chasing and circling to striking, guarding, taking damage and dying.
 * Fight picks one action per call from the flat distance to the target, and TakeDamage handles
 * hits coming in. Attackers share a target through its EngagedAttackers count: TakeTurn adds one
 * and records the target in _turnHolder, and ReleaseTurn takes it back. A turn must end through
 * ReleaseTurn, or the target keeps a slot occupied and others may be refused theirs.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

public sealed partial class AiController
{
    private const float ChaseMargin = 2.5f;
    private const float CircleGap = 0.9f;
    private const float ClosingTimeout = 1.5f;

    private float _cooldown;
    private float _blockTime;
    /// <summary>
    /// True once the current threat has had its block roll, so one wind-up gives one chance rather
    /// than one per frame.
    /// </summary>
    private bool _blockJudged;
    private float _strafeSign = 1f;
    private float _strafeTime;
    private float _closingTime;
    private int _chainsLeft;
    /// <summary>
    /// The character whose EngagedAttackers includes this AI; null when it holds no turn.
    /// </summary>
    private HealthController? _turnHolder;

    private void Fight(HealthController target, float dt)
    {
        var to = target.Transform.Position - Transform.Position;
        to.Y = 0;
        float distance = to.Length();
        // Nearly on top of the target there is no usable direction, so the AI's own facing stands
        // in and the division by a tiny length is avoided.
        var toward = distance > 1e-4f ? to / distance : CharacterMotion.Flat(Transform.Forward);
        float reach = (_melee?.Reach ?? 1.2f) + target.BodyRadius;
        _cooldown -= dt;
        JudgeBlock(target, distance, reach, dt);

        // An AI that already holds a turn skips the chase, since its approach is timed by
        // _closingTime below. With reach 1.5, chasing starts beyond 4.0.
        if (distance > reach + ChaseMargin && _turnHolder is null)
        {
            State = AiState.Chase;
            _motion.TurnToward(toward, turnSpeed, dt);
            _motion.Move(toward * runSpeed, dt);
            return;
        }
        _motion.TurnToward(toward, turnSpeed, dt);
        if (IsBlocking)
        {
            _motion.Move(-toward * strafeSpeed * 0.5f, dt);
            return;
        }
        if (_turnHolder is null && _cooldown <= 0 && _melee is not null)
            TakeTurn(target);
        if (_turnHolder is not null)
        {
            State = AiState.Attack;
            _closingTime += dt;
            // The swing starts slightly inside full reach; until then the AI runs in, and gives
            // the turn up after ClosingTimeout so that an unreachable target does not hold the
            // slot.
            if (distance <= reach * 0.95f)
                Strike();
            else if (_closingTime > ClosingTimeout)
                GiveUpTurn();
            else
                _motion.Move(toward * runSpeed, dt);
            return;
        }
        Circle(toward, distance, reach, dt);
    }

    private void Circle(Vector3 toward, float distance, float reach, float dt)
    {
        State = AiState.Circle;
        _strafeTime -= dt;
        if (_strafeTime <= 0)
        {
            _strafeSign = Random.Range(0, 2) == 0 ? -1f : 1f;
            _strafeTime = Random.Range(1.2f, 2.8f);
        }
        // A quarter turn of toward on the ground plane: (0, 0, 1) becomes (1, 0, 0), and the sign
        // picks the side.
        var side = new Vector3(toward.Z, 0, -toward.X) * _strafeSign;
        float gap = distance - (reach + CircleGap);
        // Steers to a ring at reach + CircleGap. With reach 1.5 the ring is at 2.4; at distance
        // 2.0 the gap is -0.4, so the AI backs off at 0.4 of strafeSpeed while sidestepping at
        // full.
        var radial = toward * Math.Clamp(gap, -1f, 1f);
        _motion.Move((side + radial) * strafeSpeed, dt);
    }

    /// <summary>When the target winds up nearby, sometimes raise a guard for a moment.</summary>
    private void JudgeBlock(HealthController target, float distance, float reach, float dt)
    {
        if (_blockTime > 0)
            _blockTime -= dt;
        bool threatened = target.GetComponent<MeleeManager>() is { IsWindingUp: true } && distance <= reach + 1.2f;
        if (!threatened)
        {
            // The threat has passed, so the next wind-up gets a fresh roll.
            _blockJudged = false;
            return;
        }
        if (_blockJudged || _turnHolder is not null)
            return;
        // Set before the roll, so a failed roll also counts and is not repeated during the same
        // wind-up.
        _blockJudged = true;
        if (Random.Range(0f, 1f) < blockChance)
            _blockTime = 0.7f;
    }

    private void TakeTurn(HealthController target)
    {
        if (target.EngagedAttackers >= maxAttackersPerTarget)
        {
            // The target has its full number of attackers; a short random wait keeps the AI
            // circling before it asks again.
            _cooldown = Random.Range(0.3f, 0.8f);
            return;
        }
        target.EngagedAttackers++;
        _turnHolder = target;
        _closingTime = 0;
    }

    private void Strike()
    {
        if (_melee is null)
            return;
        bool heavy = Random.Range(0f, 1f) < heavyChance;
        // A heavy attack gets no follow-ups; a light one gets some with probability comboChance,
        // and Swinging spends them.
        _chainsLeft = heavy ? 0 : (Random.Range(0f, 1f) < comboChance ? Random.Range(1, 3) : 0);
        // A refused attack gives the turn back at once instead of holding the slot for a swing
        // that did not start.
        if (heavy ? !_melee.HeavyAttack() : !_melee.LightAttack())
            GiveUpTurn();
    }

    private void Swinging(MeleeManager melee, float dt)
    {
        State = AiState.Attack;
        // Tracks the target at half turning speed and only during the wind-up, so a swing already
        // released keeps its direction.
        if (Target is { } target && melee.IsWindingUp)
            _motion.TurnToward(target.Transform.Position - Transform.Position, turnSpeed * 0.5f, dt);
        // LightAttack is tried last and the count drops only when it accepts, so a refused
        // follow-up is tried again on a later call.
        if (_chainsLeft > 0 && melee.CurrentAttack == AttackKind.Light && melee.LightAttack())
            _chainsLeft--;
        _motion.Move(CharacterMotion.Flat(Transform.Forward) * melee.LungeSpeed, dt);
    }

    private void OnAttackEnded()
    {
        _chainsLeft = 0;
        GiveUpTurn();
    }

    /// <summary>
    /// Ends the turn and starts the full cooldown; ReleaseTurn alone leaves the cooldown as it was.
    /// </summary>
    private void GiveUpTurn()
    {
        ReleaseTurn();
        _cooldown = Random.Range(attackCooldownMin, attackCooldownMax);
    }

    private void ReleaseTurn()
    {
        if (_turnHolder is null)
            return;
        _turnHolder.EngagedAttackers = Math.Max(0, _turnHolder.EngagedAttackers - 1);
        _turnHolder = null;
    }

    public override void TakeDamage(Damage damage, bool hitReaction = true)
    {
        ArgumentNullException.ThrowIfNull(damage);
        LastHitOutcome = HitOutcome.Ignored;
        if (isDead)
            return;
        FollowMaximums();
        // Comes before the guard check, so a blocked hit also draws the AI to its attacker.
        Retaliate(damage);
        if (IsBlocking && !damage.ignoreDefense && Guarding(damage))
        {
            var reduced = _reduced;
            // The reduction works on a copy, leaving the value in the caller's Damage unchanged.
            reduced.CopyFrom(damage);
            reduced.ReduceDamage(_melee?.DefenseRate ?? 100f);
            if (reduced.value <= 0)
            {
                SceneObject.SendMessage(new TriggerHitParticle(new HitEffectInfo(damage.hitPosition, Rotation.LookRotation(damage.hitPosition - Transform.Position), "block")));
                SceneObject.SendMessage(new PlayBlockSound());
                damage.sender?.GetComponent<MeleeManager>()?.Recoil();
                LastHitOutcome = HitOutcome.Blocked;
                return;
            }
            damage = reduced;
            // Damage that gets through a guard still costs health but causes no flinch or push.
            hitReaction = false;
        }
        ApplyHit(damage);
        ShowHealthCanvas(true);
        // A positive reaction_id lengthens the stagger: 0.5 seconds becomes 0.8.
        if (currentHealth <= 0)
            Die();
        else if (hitReaction)
            Flinch(damage.reaction_id > 0 ? staggerSeconds * 1.6f : staggerSeconds, KnockBack(damage));
    }

    internal override void Flinch(float seconds, Vector3 push)
    {
        if (isDead)
            return;
        _melee?.Cancel();
        _blockTime = 0;
        // Keeps the longer of the two times, so a light hit cannot cut short a heavy stagger.
        _staggerTime = MathF.Max(_staggerTime, seconds);
        _motion.Push(push);
    }

    private Vector3 KnockBack(Damage damage)
    {
        if (damage.sender is not { } sender)
            return Vector3.Zero;
        return CharacterMotion.Flat(Transform.Position - sender.Position) * (damage.reaction_id > 0 ? 5f : 2.5f);
    }

    /// <summary>
    /// Tells whether the hit comes from within DefenseRange degrees of the facing, to either side,
    /// so 90 covers the whole front half. A hit with no sender, or from straight above or below,
    /// counts as guarded.
    /// </summary>
    private bool Guarding(Damage damage)
    {
        if (damage.sender is null)
            return true;
        var to = CharacterMotion.Flat(damage.sender.Position - Transform.Position);
        if (to == Vector3.Zero)
            return true;
        // Rounding can push the dot product just past 1, where Acos gives NaN; the clamp prevents
        // that.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(CharacterMotion.Flat(Transform.Forward), to), -1f, 1f)) * 180f / MathF.PI;
        return angle <= (_melee?.DefenseRange ?? 90f);
    }

    /// <summary>Death: the death pose, no more collisions, the body lies a while and is removed.</summary>
    private void Die()
    {
        // Set before Died is raised, so damage dealt by its subscribers is ignored.
        isDead = true;
        State = AiState.Dead;
        _melee?.Cancel();
        ReleaseTurn();
        Target = null;
        _blockTime = 0;
        _staggerTime = 0;
        _animation.Play(CharacterStates.Death, 0.1f);
        if (GetComponent<CharacterBody>() is { } body)
            body.Enabled = false;
        foreach (var collider in SceneObject.GetComponents<Collider>())
            collider.Enabled = false;
        Died?.Invoke(SceneObject);
        RaiseDead();
        ShowHealthCanvas(false);
        // With corpseSeconds at zero or below, the body is not removed here.
        if (corpseSeconds > 0)
            Invoke(() => SceneObject.Destroy(), corpseSeconds);
    }

    /// <summary>Child 3 is the health-bar canvas: shown once hurt, hidden at death.</summary>
    private void ShowHealthCanvas(bool show)
    {
        if (SceneObject.ChildCount <= HealthCanvasChild)
            return;
        var canvas = SceneObject.GetChild(HealthCanvasChild);
        // Hiding works at any time, but showing is refused once dead, so the bar cannot return
        // over a corpse.
        if (canvas.IsAlive() && canvas.GetComponent<Canvas>() is not null && (!show || !isDead))
            canvas.SetActive(show);
    }
}
