using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// Runs a character's swings: light combos and heavy blows with a wind-up, a window in which
/// they hurt, and a recovery. Hits land only on characters whose tag is in
/// <see cref="hitTags"/> (breakable props take any hit).
/// </summary>
public sealed partial class MeleeManager : Component
{
    /// <summary>Tags of the characters this manager's hits damage.</summary>
    public List<string> hitTags = new();

    public MeleeWeapon? rightWeapon;

    /// <summary>Attacking body parts, switched live during each swing's window.</summary>
    public List<BodyMember> members = new();

    public int unarmedDamage = 12;
    public float unarmedReach = 1.3f;
    public float unarmedDefenseRate = 80;
    public float unarmedDefenseRange = 90;

    /// <summary>Wind-ups take this many times their length (AIs telegraph theirs).</summary>
    public float windupScale = 1;

    /// <summary>Width of the arc a swing sweeps, in degrees.</summary>
    public float hitArc = 120;

    /// <summary>Tints the head while winding up, so the blow can be read and answered.</summary>
    public bool telegraph;
    public Color telegraphColor = new(1f, 0.45f, 0.1f);

    /// <summary>Swung through an arc during attacks (the hand holding the weapons).</summary>
    public Transform? weaponPivot;

    // Room for a swing through a crowd from the start, so a brawl does not grow it bit by bit.
    private readonly HashSet<object> _struck = new(8);

    /// <summary>The record of this manager's blows, filled again for each one.</summary>
    private readonly Damage _blow = new();
    private readonly List<BreakableProp> _propBuffer = new();
    private HealthController? _owner;
    private StickmanRenderer? _stickman;
    private CharacterAnimation? _animation;
    private Color _headColor;
    private Quaternion _pivotRest = Quaternion.Identity;
    private AttackSpec? _attack;
    private float _attackTime;
    private int _comboIndex;
    private bool _comboQueued;
    private bool _windowOpen;

    public bool IsAttacking => _attack is not null;

    /// <summary>True before the blow lands: the moment to block or roll.</summary>
    public bool IsWindingUp => _attack is not null && _attackTime < Windup(_attack);

    public AttackKind? CurrentAttack => _attack?.Kind;

    /// <summary>The current swing's pose name, or null.</summary>
    public string? CurrentClip => _attack?.Clip;

    /// <summary>How far a swing reaches from the body's centre.</summary>
    public float Reach => ArmedWeapon is { } w ? MathF.Max(unarmedReach, 0.6f + w.distanceToAttack * 0.8f) : unarmedReach;

    public float DefenseRate => DefendingWeapon?.defenseRate ?? unarmedDefenseRate;
    public float DefenseRange => DefendingWeapon?.defenseRange ?? unarmedDefenseRange;

    /// <summary>The right-hand weapon while it is alive and active.</summary>
    public MeleeWeapon? LiveWeapon => rightWeapon is { } w && w.IsActiveAndEnabled ? w : null;

    private MeleeWeapon? ArmedWeapon => LiveWeapon is { CanAttack: true } w ? w : null;
    private MeleeWeapon? DefendingWeapon => LiveWeapon is { CanDefend: true } w ? w : null;

    /// <summary>Forward speed (m/s) the swing carries its owner while it comes in.</summary>
    public float LungeSpeed => _attack is { } a && _attackTime < Windup(a) + a.Active ? a.Lunge / (Windup(a) + a.Active) : 0f;

    /// <summary>Raised when a swing ends or is cut short.</summary>
    public event Action? AttackEnded;

    public void AddHitTag(string tag) => hitTags.Add(tag);

    /// <summary>Removes one occurrence of <paramref name="tag"/>, if any.</summary>
    public void RemoveHitTag(string tag) => hitTags.Remove(tag);

    /// <summary>Re-runs the initialisation 2 s later, to take up a weapon switched on or off.</summary>
    public void newInit_called() => Invoke(Init, 2f);

    protected override void Awake()
    {
        _owner = GetComponent<HealthController>();
        _stickman = GetComponent<StickmanRenderer>();
        _animation = new CharacterAnimation(GetComponent<Animator>());
        if (weaponPivot is not null)
            _pivotRest = weaponPivot.LocalRotation;
    }

    protected override void Start()
    {
        Init();
        CharacterKitHooks.MeleeStarted?.Invoke(this);
    }

    /// <summary>Takes up the right-hand weapon (the first active one carried, when none is set).</summary>
    public void Init()
    {
        rightWeapon ??= SceneObject.GetComponentInChildren<MeleeWeapon>();
        LiveWeapon?.Equip();
    }

    /// <summary>Starts a light swing, or chains the next one of the combo; false when it cannot.</summary>
    public bool LightAttack()
    {
        if (_attack is null)
        {
            Begin(AttackSpec.LightCombo[0], 0);
            return true;
        }
        bool chainable = _attack.Kind == AttackKind.Light && _comboIndex < AttackSpec.LightCombo.Length - 1
                         && _attackTime >= Windup(_attack) && !_comboQueued;
        if (!chainable)
            return false;
        _comboQueued = true;
        return true;
    }

    /// <summary>Starts a heavy blow when not already swinging.</summary>
    public bool HeavyAttack()
    {
        if (_attack is not null)
            return false;
        Begin(AttackSpec.Heavy, 0);
        return true;
    }

    /// <summary>Cuts the current swing short (a flinch, a roll, death).</summary>
    public void Cancel()
    {
        if (_attack is null)
            return;
        End();
    }

    protected override void Update()
    {
        if (_attack is not { } attack)
            return;
        _attackTime += Time.DeltaTime;
        float windup = Windup(attack);
        float activeEnd = windup + attack.Active;
        SwingPivot(attack, windup, activeEnd);

        if (!_windowOpen && _attackTime >= windup && _attackTime < activeEnd)
            OpenWindow();
        if (_windowOpen)
        {
            StrikeInReach(attack);
            if (_attackTime >= activeEnd)
                CloseWindow();
        }
        if (_comboQueued && _attackTime >= activeEnd)
        {
            Begin(AttackSpec.LightCombo[_comboIndex + 1], _comboIndex + 1);
            return;
        }
        if (_attackTime >= activeEnd + attack.Recovery)
            End();
    }

    private float Windup(AttackSpec attack) => attack.Windup * windupScale;

    private void Begin(AttackSpec attack, int comboIndex)
    {
        if (_windowOpen)
            CloseWindow();
        _attack = attack;
        _attackTime = 0;
        _comboIndex = comboIndex;
        _comboQueued = false;
        _struck.Clear();
        _animation?.Restart(attack.Clip);
        if (_animation is not null)
            _animation.Speed = 1f / MathF.Max(0.25f, windupScale);
        if (telegraph && _stickman is not null && windupScale > 1f)
        {
            _headColor = _stickman.HeadColor;
            _stickman.HeadColor = telegraphColor;
        }
        SceneObject.SendMessage(new PlaySwingSound());
    }

    private void OpenWindow()
    {
        _windowOpen = true;
        if (_animation is not null)
            _animation.Speed = 1f;
        RestoreHead();
        foreach (var member in members)
            member.SetActiveDamage(true);
        rightWeapon?.SetActiveDamage(true);
    }

    private void CloseWindow()
    {
        _windowOpen = false;
        foreach (var member in members)
            member.SetActiveDamage(false);
        rightWeapon?.SetActiveDamage(false);
    }

    private void End()
    {
        if (_windowOpen)
            CloseWindow();
        RestoreHead();
        if (_animation is not null)
            _animation.Speed = 1f;
        if (weaponPivot is not null)
            weaponPivot.LocalRotation = _pivotRest;
        _attack = null;
        _comboQueued = false;
        _struck.Clear();
        AttackEnded?.Invoke();
    }

    private void RestoreHead()
    {
        if (telegraph && _stickman is not null && _stickman.HeadColor == telegraphColor)
            _stickman.HeadColor = _headColor;
    }

    private void SwingPivot(AttackSpec attack, float windup, float activeEnd)
    {
        if (weaponPivot is null)
            return;
        // Drawn back during the wind-up, swept across in the window, eased home in recovery.
        float yaw;
        if (_attackTime < windup)
            yaw = -70f * (_attackTime / MathF.Max(windup, 1e-3f));
        else if (_attackTime < activeEnd)
            yaw = -70f + 150f * ((_attackTime - windup) / MathF.Max(attack.Active, 1e-3f));
        else
            yaw = 80f * (1f - MathF.Min(1f, (_attackTime - activeEnd) / MathF.Max(attack.Recovery, 1e-3f)));
        float pitch = attack.Kind == AttackKind.Heavy ? 35f : 0f;
        weaponPivot.LocalRotation = _pivotRest * Rotation.Euler(pitch, yaw, 0);
    }
}
