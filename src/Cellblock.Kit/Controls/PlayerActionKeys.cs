using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// Keyboard, mouse and gamepad actions for the player, placed in the play controls: they reach
/// the player only while the controls are shown. Keys as bound (<see cref="KitActions"/>; by
/// default J or a click: light attack; K: heavy; L held: block; Space: roll; C or left Ctrl:
/// crouch; Tab: lock-on; Q or the wheel switches targets). Pad: X light, Y heavy, RB block,
/// A roll, B crouch, right-stick press lock-on, a flick switches.
/// </summary>
public sealed class PlayerActionKeys : Component
{
    /// <summary>Who acts (the first player of the scene when empty).</summary>
    public PlayerController? player;

    /// <summary>The lock-on of the view (the first one of the scene when empty).</summary>
    public LockOnTargeting? lockOn;

    private readonly SceneLookup<PlayerController> _playerLookup = SceneLookup<PlayerController>.First();
    private readonly SceneLookup<LockOnTargeting> _lockOnLookup = SceneLookup<LockOnTargeting>.First();
    private bool _blocking;
    private bool _flickArmed = true;

    protected override void Update()
    {
        var who = player ?? _playerLookup.Get(World);
        if (who is null || !who.SceneObject.ActiveInHierarchy)
            return;
        KitActions.EnsureDefined(Input.Bindings);
        if (Input.GetActionDown(KitActions.LightAttack) || Input.GetButtonDown(GamepadButton.West) || ClickedInWorld())
            who.LightAttack();
        if (Input.GetActionDown(KitActions.HeavyAttack) || Input.GetButtonDown(GamepadButton.North))
            who.HeavyAttack();
        if (Input.GetActionDown(KitActions.Roll) || Input.GetButtonDown(GamepadButton.South))
            who.Roll();
        if (Input.GetActionDown(KitActions.Crouch) || Input.GetButtonDown(GamepadButton.East))
            who.ToggleCrouch();

        bool blockHeld = Input.GetAction(KitActions.Block) || Input.GetButton(GamepadButton.RightShoulder);
        if (blockHeld != _blocking)
        {
            _blocking = blockHeld;
            if (blockHeld)
                who.BlockDown();
            else
                who.BlockUp();
        }
        LockOnKeys();
    }

    protected override void OnDisable()
    {
        if (_blocking)
            (player ?? _playerLookup.Get(World))?.BlockUp();
        _blocking = false;
    }

    private void LockOnKeys()
    {
        var aim = lockOn ?? _lockOnLookup.Get(World);
        if (aim is null)
            return;
        if (Input.GetActionDown(KitActions.LockOn) || Input.GetButtonDown(GamepadButton.RightStick))
            aim.ToggleLockOn();
        if (!aim.IsLocked)
            return;
        if (Input.Wheel != 0)
            aim.SwitchTarget(Input.Wheel < 0 ? 1 : -1);
        else if (Input.GetActionDown(KitActions.NextTarget))
            aim.SwitchTarget(1);
        float flick = Input.GetAxis(GamepadAxis.RightX);
        if (_flickArmed && MathF.Abs(flick) > 0.8f)
        {
            aim.SwitchTarget(MathF.Sign(flick) > 0 ? 1 : -1);
            _flickArmed = false;
        }
        else if (MathF.Abs(flick) < 0.3f)
        {
            _flickArmed = true;
        }
    }

    /// <summary>A press of the pointer on the 3D view, not on a widget.</summary>
    private bool ClickedInWorld() =>
        Input.PointerPressed && !World.Ui.PointerCaptured && World.Ui.HitTest(Input.PointerPosition) is null;
}
