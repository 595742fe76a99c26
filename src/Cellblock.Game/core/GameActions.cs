using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

/// <summary>The game's rebindable actions beside the kit's and the engine's.</summary>
public static class GameActions
{
    /// <summary>Shows the next line of a story dialogue.</summary>
    public const string NextLine = "NextLine";

    /// <summary>
    /// Every action of the run in the order the controls list shows them, then the player's
    /// stored bindings and mouse settings, and the stored window settings.
    /// </summary>
    public static void Install(World world)
    {
        var bindings = world.Input.Bindings;
        Define(bindings);
        bindings.Load(world.Prefs, world.Log);
        world.Input.Look.Load(world.Prefs);
        world.Display.Load(world.Prefs);
    }

    /// <summary>Defines the game's actions unless the run already has them (a run started without the bootstrap).</summary>
    public static void EnsureDefined(KeyBindings bindings)
    {
        if (bindings.Find(NextLine) is null)
            Define(bindings);
    }

    private static void Define(KeyBindings bindings)
    {
        KitActions.Define(bindings);
        bindings.Define(NextLine, "Next line of a dialogue", InputBinding.Of(Key.Enter), InputBinding.Of(Key.KpEnter), InputBinding.Of(Key.Space));
    }
}
