using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// The player's character: camera-relative movement from the <see cref="TouchJoystick"/>, run,
/// walk, crouch, roll, light and heavy attacks and block, stamina, health and the first death.
/// Buttons and keys reach it through its public operations (the play controls call them).
/// </summary>
public sealed partial class PlayerController : HealthController
{
    /// <summary>Stamina regained per second once the recovery delay has run out.</summary>
    public float staminaRecovery = 100;

    /// <summary>Seconds after spending stamina before it starts coming back.</summary>
    public float staminaRecoveryDelay = 1;
    public float currentStaminaRecoveryDelay;

    public float lightAttackStamina = 35;
    public float heavyAttackStamina = 80;
    public float rollStamina = 40;

    /// <summary>Speed at a full push of the stick, m/s.</summary>
    public float runSpeed = 6f;
    public float crouchSpeedFactor = 0.45f;
    public float blockSpeedFactor = 0.4f;
    public float turnSpeed = 720f;

    public float rollSpeed = 7.5f;
    public float rollDuration = 0.65f;

    /// <summary>Seconds from the start of a roll during which hits miss.</summary>
    public float rollInvulnerability = 0.45f;
    public float staggerSeconds = 0.35f;

    /// <summary>How far attacks turn the player toward a foe without lock-on.</summary>
    public float autoAimRange = 3f;

    public TouchJoystick? joystick;

    /// <summary>Movement is relative to this view (the main camera when empty).</summary>
    public Transform? cameraTransform;
    public HealthBarDisplay? healthBar;
    public Image? staminaBar;

    private readonly SceneLookup<TouchJoystick> _joystickLookup = SceneLookup<TouchJoystick>.First();
    private readonly SceneLookup<Camera> _cameraLookup = new(FindMainCamera);
    private readonly SceneLookup<LockOnTargeting> _lockOnLookup = SceneLookup<LockOnTargeting>.First();
    private CharacterMotion _motion = null!;
    private CharacterAnimation _animation = null!;
    private MeleeManager? _melee;
    private bool _blockHeld;
    private float _rollTime = -1f;
    private Vector3 _rollDirection;
    private float _staggerTime;
    private bool _deathReported;

    public bool IsCrouching { get; private set; }
    public bool IsRolling => _rollTime >= 0f;
    public bool IsDead => isDead;
    public bool IsStaggered => _staggerTime > 0f;

    public bool IsBlocking =>
        _blockHeld && !isDead && !IsRolling && !IsStaggered && !(_melee?.IsAttacking ?? false)
        && (CharacterKitHooks.IsStaminaUnlimited || currentStamina > 0);

    /// <summary>The input length after the walk-only cap, 0 to 1.</summary>
    public float MoveInput { get; private set; }

    /// <summary>Raised at the first death only.</summary>
    public event Action<PlayerController>? Died;

    protected override HealthBarDisplay? HealthBar => healthBar;

    protected override void Awake()
    {
        _motion = new CharacterMotion(Transform, GetComponent<CharacterBody>());
        _animation = new CharacterAnimation(GetComponent<Animator>());
        _melee = GetComponent<MeleeManager>();
    }

    protected override void Start()
    {
        base.Start();
        if (healthBar is not null)
            healthBar.owner = this;
    }

    protected override void Update()
    {
        base.Update();
        float dt = Time.DeltaTime;
        if (!isDead && currentHealth <= 0)
            Die();
        if (isDead)
        {
            _motion.Move(Vector3.Zero, dt);
            return;
        }
        RecoverStamina(dt);
        if (staminaBar is not null)
            staminaBar.FillAmount = maxStamina > 0 ? Math.Clamp(currentStamina / maxStamina, 0f, 1f) : 0f;

        var wish = ReadMovement();
        if (IsRolling)
            Rolling(dt);
        else if (IsStaggered)
            Staggering(dt);
        else if (_melee is { IsAttacking: true } melee)
            Swinging(melee, dt);
        else
            Walking(wish, dt);
        Animate();
    }

    private Vector3 ReadMovement()
    {
        joystick ??= _joystickLookup.Get(World);
        var input = joystick?.Direction ?? Vector2.Zero;
        float magnitude = MathF.Min(input.Length(), CharacterKitHooks.IsWalkOnly ? 0.5f : 1f);
        MoveInput = magnitude;
        if (magnitude <= 1e-4f)
            return Vector3.Zero;
        var view = cameraTransform ?? _cameraLookup.Get(World)?.Transform;
        var forward = view is null ? Vector3.UnitZ : CharacterMotion.Flat(view.Forward);
        var right = view is null ? Vector3.UnitX : CharacterMotion.Flat(view.Right);
        if (forward == Vector3.Zero)
            forward = CharacterMotion.Flat(view!.Up);
        // Locked on, the view looks from beside the player; forward stays towards the target.
        if (view?.SceneObject.GetComponent<ThirdPersonCamera>()?.LockedHeading is { } heading)
        {
            forward = heading;
            right = new Vector3(heading.Z, 0, -heading.X);
        }
        var direction = Vector2.Normalize(input);
        var world = right * direction.X + forward * direction.Y;
        return CharacterMotion.Flat(world) * magnitude;
    }

    private void Walking(Vector3 wish, float dt)
    {
        float factor = IsCrouching ? crouchSpeedFactor : 1f;
        if (IsBlocking)
            factor *= blockSpeedFactor;
        _motion.Move(wish * runSpeed * factor, dt);
        var target = LockTarget;
        if (target is not null)
            _motion.TurnToward(target.Position - Transform.Position, turnSpeed, dt);
        else if (wish != Vector3.Zero)
            _motion.TurnToward(wish, turnSpeed, dt);
    }

    private void Rolling(float dt)
    {
        _rollTime += dt;
        _motion.Move(_rollDirection * rollSpeed, dt);
        if (_rollTime >= rollDuration)
            _rollTime = -1f;
    }

    private void Staggering(float dt)
    {
        _staggerTime -= dt;
        _motion.Move(Vector3.Zero, dt);
    }

    private void Swinging(MeleeManager melee, float dt)
    {
        var target = LockTarget;
        if (target is not null && melee.IsWindingUp)
            _motion.TurnToward(target.Position - Transform.Position, turnSpeed, dt);
        _motion.Move(CharacterMotion.Flat(Transform.Forward) * melee.LungeSpeed, dt);
    }

    private void Animate()
    {
        if (_melee is { IsAttacking: true })
            return;
        if (IsRolling)
            _animation.Play(CharacterStates.Roll, 0.05f);
        else if (IsStaggered)
            _animation.Play(CharacterStates.Hit, 0.05f);
        else if (IsBlocking)
            _animation.Play(CharacterStates.Block, 0.08f);
        else if (IsCrouching)
            _animation.Play(_motion.LastSpeed > 0.2f ? CharacterStates.CrouchWalk : CharacterStates.Crouch);
        else if (_motion.LastSpeed > 0.2f)
            _animation.Play(MoveInput > 0.75f ? CharacterStates.Run : CharacterStates.Walk);
        else
            _animation.Play(CharacterStates.Idle, 0.2f);
    }

    /// <summary>The locked-on target of the camera, if any.</summary>
    private Transform? LockTarget => _lockOnLookup.Get(World)?.CurrentTarget;

    private static Camera? FindMainCamera(World world) =>
        world.FindWithTag("MainCamera")?.GetComponent<Camera>() ?? world.Render.Renderers.MainCamera;
}
