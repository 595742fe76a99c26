using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// The health and stamina of a character, and its damage intake. The plain intake shows the
/// hit effect, takes the value off the health and tells the attacker and the pad; the player
/// and the AIs add blocking, reactions and death on top.
/// </summary>
public class HealthController : Component
{
    /// <summary>Strength of the pad rumble a hit sends.</summary>
    public const float HitVibration = 0.25f;

    public float maxHealth = 100;
    public float currentHealth = 100;

    /// <summary>Seconds after a hit before health starts coming back.</summary>
    public float healthRecoveryDelay = 5;
    public float currentHealthRecoveryDelay;

    /// <summary>Health regained per second once the recovery delay has run out (0: none).</summary>
    public float healthRecovery;

    public float maxStamina = 100;
    public float currentStamina = 100;
    public bool isDead;

    private float _knownMaxHealth = float.NaN;

    /// <summary>What is left of a blocked blow, filled again for each one (blows come many a frame in a brawl).</summary>
    private protected readonly Damage _reduced = new();
    private float _knownMaxStamina = float.NaN;

    public event Action? onDead;
    public event Action<Damage>? onReceiveDamage;

    /// <summary>What the last call of <see cref="TakeDamage"/> did.</summary>
    public HitOutcome LastHitOutcome { get; protected set; }

    /// <summary>How many attackers are swinging at this character right now (the AIs take turns).</summary>
    internal int EngagedAttackers { get; set; }

    /// <summary>Radius of the character's body for reach and spacing.</summary>
    public float BodyRadius => GetComponent<CharacterBody>()?.Radius ?? 0.35f;

    /// <summary>Height at which blows land.</summary>
    public float HitHeight => (GetComponent<StickmanRenderer>()?.Height ?? 1.8f) * 0.7f;

    protected virtual HealthBarDisplay? HealthBar => null;

    protected override void OnEnable()
    {
        var registry = KitRegistry.For(World);
        registry.Characters.Add(this);
        registry.CharacterVersion++;
    }

    protected override void Start() => ResetVitals();

    protected override void OnDisable()
    {
        var registry = KitRegistry.For(World);
        registry.Characters.Remove(this);
        registry.CharacterVersion++;
    }

    protected override void Update()
    {
        FollowMaximums();
        if (isDead)
            return;
        if (currentHealthRecoveryDelay > 0)
        {
            currentHealthRecoveryDelay = MathF.Max(0, currentHealthRecoveryDelay - Time.DeltaTime);
            return;
        }
        if (healthRecovery > 0 && currentHealth < maxHealth)
            currentHealth = MathF.Min(maxHealth, currentHealth + healthRecovery * Time.DeltaTime);
    }

    /// <summary>The damage intake; <paramref name="hitReaction"/> lets a hit skip the flinch.</summary>
    public virtual void TakeDamage(Damage damage, bool hitReaction = true)
    {
        ArgumentNullException.ThrowIfNull(damage);
        if (isDead)
        {
            LastHitOutcome = HitOutcome.Ignored;
            return;
        }
        ApplyHit(damage);
    }

    /// <summary>Starts health and stamina full and remembers the maximums they follow.</summary>
    protected void ResetVitals()
    {
        isDead = false;
        currentHealthRecoveryDelay = healthRecoveryDelay;
        currentStamina = maxStamina;
        currentHealth = maxHealth;
        _knownMaxHealth = maxHealth;
        _knownMaxStamina = maxStamina;
    }

    /// <summary>
    /// When the level rewrites a maximum at run time, the current value keeps its share of it:
    /// a guard at full health set to 1 dies to one blow, and set back to 100 is whole again.
    /// </summary>
    internal void FollowMaximums()
    {
        if (float.IsNaN(_knownMaxHealth))
        {
            _knownMaxHealth = maxHealth;
            _knownMaxStamina = maxStamina;
            return;
        }
        if (maxHealth != _knownMaxHealth)
        {
            if (!isDead)
                currentHealth = _knownMaxHealth > 0 ? currentHealth / _knownMaxHealth * maxHealth : maxHealth;
            _knownMaxHealth = maxHealth;
        }
        if (maxStamina != _knownMaxStamina)
        {
            currentStamina = _knownMaxStamina > 0 ? currentStamina / _knownMaxStamina * maxStamina : maxStamina;
            _knownMaxStamina = maxStamina;
        }
    }

    /// <summary>The effects and the loss of one hit that got through.</summary>
    protected void ApplyHit(Damage damage)
    {
        var p = Transform.Position;
        var effectPoint = new Vector3(p.X, damage.hitPosition.Y, p.Z);
        var effectRotation = Rotation.LookRotation(effectPoint - damage.hitPosition, Vector3.UnitY);
        SceneObject.SendMessage(new TriggerHitParticle(new HitEffectInfo(effectPoint, effectRotation, damage.attackName)));

        currentHealthRecoveryDelay = healthRecoveryDelay;
        currentHealth -= damage.value;
        HealthBar?.ShowDamage(damage.value);

        if (damage.sender is { } sender && sender.SceneObject.IsAlive())
            sender.SceneObject.SendMessage(new PlayHitSound());
        SceneObject.SendMessage(new GamepadVibration(HitVibration));
        LastHitOutcome = HitOutcome.Damaged;
        onReceiveDamage?.Invoke(damage);
    }

    protected void RaiseDead() => onDead?.Invoke();

    /// <summary>A short flinch pushed by <paramref name="push"/> (m/s); characters without reactions ignore it.</summary>
    internal virtual void Flinch(float seconds, Vector3 push)
    {
    }
}
