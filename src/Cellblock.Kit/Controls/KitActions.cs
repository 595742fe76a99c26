using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// The player's rebindable actions of the kit, with their default keys. The game defines them
/// when a run starts (so stored bindings apply); a run without the game gets the defaults on
/// first use.
/// </summary>
public static class KitActions
{
    public const string MoveForward = "MoveForward";
    public const string MoveBack = "MoveBack";
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";
    public const string Run = "Run";
    public const string LightAttack = "LightAttack";
    public const string HeavyAttack = "HeavyAttack";
    public const string Roll = "Roll";
    public const string Crouch = "Crouch";
    public const string Block = "Block";
    public const string LockOn = "LockOn";
    public const string NextTarget = "NextTarget";

    /// <summary>Held while the mouse turns the view.</summary>
    public const string Look = "Look";

    /// <summary>The actions that move or act for the player on the keyboard (looking round is the mouse's).</summary>
    public static readonly IReadOnlyList<string> Played =
        [MoveForward, MoveBack, MoveLeft, MoveRight, Run, LightAttack, HeavyAttack, Roll, Crouch, Block, LockOn, NextTarget];

    public static void Define(KeyBindings bindings)
    {
        bindings.Define(MoveForward, "Move forward", InputBinding.Of(Key.W), InputBinding.Of(Key.Up));
        bindings.Define(MoveBack, "Move back", InputBinding.Of(Key.S), InputBinding.Of(Key.Down));
        bindings.Define(MoveLeft, "Move left", InputBinding.Of(Key.A), InputBinding.Of(Key.Left));
        bindings.Define(MoveRight, "Move right", InputBinding.Of(Key.D), InputBinding.Of(Key.Right));
        bindings.Define(Run, "Run (hold)", InputBinding.Of(Key.LeftShift), InputBinding.Of(Key.RightShift));
        bindings.Define(LightAttack, "Light attack", InputBinding.Of(Key.J));
        bindings.Define(HeavyAttack, "Heavy attack", InputBinding.Of(Key.K));
        bindings.Define(Roll, "Roll", InputBinding.Of(Key.Space));
        bindings.Define(Crouch, "Crouch", InputBinding.Of(Key.C), InputBinding.Of(Key.LeftControl));
        bindings.Define(Block, "Block (hold)", InputBinding.Of(Key.L));
        bindings.Define(LockOn, "Lock on / off", InputBinding.Of(Key.Tab));
        bindings.Define(NextTarget, "Next locked target", InputBinding.Of(Key.Q));
        bindings.Define(Look, "Look around (hold)", InputBinding.Of(PointerButton.Right));
    }

    /// <summary>Defines the kit's actions unless the run already has them.</summary>
    public static void EnsureDefined(KeyBindings bindings)
    {
        if (bindings.Find(Look) is null)
            Define(bindings);
    }
}
