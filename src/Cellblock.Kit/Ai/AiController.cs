using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// A fighting AI: patrols its <see cref="PatrolArea"/>, notices characters whose tag is in
/// <see cref="tagsToDetect"/> (always inside the minimum detection distance; inside the
/// maximum only in its view and in plain sight), chases, circles, takes turns to strike with
/// its <see cref="MeleeManager"/> (wind-ups are telegraphed), blocks now and then, reels from
/// hits and dies. Child 3 is its health-bar canvas, child 4 its detection cone.
/// </summary>
public sealed partial class AiController : HealthController
{
    public float maxDetectionDistance = 12f;
    public float minDetectionDistance = 3f;

    /// <summary>Width of the view, in degrees.</summary>
    public float viewAngle = 140f;
    public PatrolArea? patrolArea;

    /// <summary>Tags of the characters this AI goes after.</summary>
    public List<string> tagsToDetect = new();

    /// <summary>Taken from child path 3, 0, 0 at start.</summary>
    public HealthBarDisplay? healthBar;

    public float walkSpeed = 1.6f;
    public float runSpeed = 4.6f;
    public float strafeSpeed = 1.4f;
    public float turnSpeed = 420f;
    public float attackCooldownMin = 0.9f;
    public float attackCooldownMax = 2.4f;
    public float heavyChance = 0.25f;
    public float comboChance = 0.4f;
    public float blockChance = 0.3f;

    /// <summary>Seconds a target is still hunted after it was last noticed.</summary>
    public float memorySeconds = 5f;
    public float staggerSeconds = 0.4f;

    /// <summary>How many may swing at the same target at once; the rest circle.</summary>
    public int maxAttackersPerTarget = 2;

    /// <summary>Seconds a body lies before it is removed (0 or less: it stays).</summary>
    public float corpseSeconds = 8f;

    /// <summary>The health-bar canvas and the detection cone sit at these child positions.</summary>
    public const int HealthCanvasChild = 3;
    public const int DetectionConeChild = 4;

    private const float SenseInterval = 0.25f;

    private CharacterMotion _motion = null!;
    private CharacterAnimation _animation = null!;
    private MeleeManager? _melee;
    private float _staggerTime;
    private Vector3 _home;

    /// <summary>Raised once, with this AI's object, when it dies.</summary>
    public event Action<SceneObject>? Died;

    public AiState State { get; private set; } = AiState.Patrol;

    /// <summary>The character being hunted, if any.</summary>
    public HealthController? Target { get; private set; }

    public bool IsBlocking => _blockTime > 0 && !isDead && _staggerTime <= 0 && !(_melee?.IsAttacking ?? false);

    public MeleeManager? Melee => _melee;

    protected override HealthBarDisplay? HealthBar => healthBar;

    protected override void Awake()
    {
        _motion = new CharacterMotion(Transform, GetComponent<CharacterBody>());
        _animation = new CharacterAnimation(GetComponent<Animator>());
        _melee = GetComponent<MeleeManager>();
        if (_melee is not null)
            _melee.AttackEnded += OnAttackEnded;
    }

    protected override void Start()
    {
        base.Start();
        _home = Transform.Position;
        _senseTime = Random.Range(0f, SenseInterval);
        _cooldown = Random.Range(attackCooldownMin, attackCooldownMax);
        healthBar = ChildAt(HealthCanvasChild, 0, 0)?.GetComponent<HealthBarDisplay>();
        if (healthBar is not null)
            healthBar.owner ??= this;
        Died += onDeadEnemy;
        CharacterKitHooks.AiStarted?.Invoke(this);
    }

    protected override void Update()
    {
        base.Update();
        if (isDead)
            return;
        if (currentHealth <= 0)
        {
            Die();
            return;
        }
        float dt = Time.DeltaTime;
        if (dt <= 0)
            return;
        Sense(dt);
        if (_staggerTime > 0)
        {
            _staggerTime -= dt;
            State = AiState.Staggered;
            _motion.Move(Vector3.Zero, dt);
            _animation.Play(CharacterStates.Hit, 0.05f);
            return;
        }
        if (_melee is { IsAttacking: true } melee)
        {
            Swinging(melee, dt);
            return;
        }
        if (Target is not null)
            Fight(Target, dt);
        else
            Patrol(dt);
        Animate();
    }

    /// <summary>The enemy-death handler, subscribed to this AI's own death: the game's rules run behind the hook.</summary>
    public void onDeadEnemy(SceneObject enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        CharacterKitHooks.AiDied?.Invoke(this, enemy);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ReleaseTurn();
    }

    private SceneObject? ChildAt(params int[] path)
    {
        var current = SceneObject;
        foreach (int index in path)
        {
            if (index >= current.ChildCount)
                return null;
            current = current.GetChild(index);
        }
        return current;
    }

    private void Animate()
    {
        if (IsBlocking)
            _animation.Play(CharacterStates.Block, 0.08f);
        else if (_motion.LastSpeed > walkSpeed * 1.4f)
            _animation.Play(CharacterStates.Run);
        else if (_motion.LastSpeed > 0.2f)
            _animation.Play(CharacterStates.Walk);
        else
            _animation.Play(CharacterStates.Idle, 0.2f);
    }
}
