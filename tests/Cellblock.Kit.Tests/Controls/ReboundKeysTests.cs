/*
 * Changes the bindings and look settings of the arena's input and checks that the stick, the
 * player's roll and the third-person camera follow them. Changes are made before the step that
 * reads them, and raw keys, buttons or pointer movement then show which action answers.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit.Tests.Controls;

/// <summary>The player's own key bindings drive the kit's stick, actions and view.</summary>
public class ReboundKeysTests
{
    [Fact]
    public void A_rebound_movement_key_moves_and_the_old_one_no_longer_does_while_the_arrows_still_do()
    {
        using var arena = new KitArena();
        // Defines the actions before the first step, so that Rebind has an action to change.
        KitActions.EnsureDefined(arena.World.Input.Bindings);
        arena.World.Input.Bindings.Rebind(KitActions.MoveForward, InputBinding.Of(Key.I));

        arena.Hold(Key.W);
        arena.Step();
        Assert.Equal(Vector2.Zero, arena.Joystick.Direction);
        arena.Let(Key.W);

        arena.Hold(Key.I);
        arena.Step();
        Assert.Equal(new Vector2(0, 0.5f), arena.Joystick.Direction);
        arena.Let(Key.I);

        arena.Hold(Key.Up);
        arena.Step();
        Assert.Equal(new Vector2(0, 0.5f), arena.Joystick.Direction);
    }

    [Fact]
    public void A_roll_bound_to_the_right_mouse_button_rolls_on_that_button()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        KitActions.EnsureDefined(arena.World.Input.Bindings);
        // The view's look button swaps over to Space.
        var swapped = arena.World.Input.Bindings.Rebind(KitActions.Roll, InputBinding.Of(PointerButton.Right));
        // Rebind hands back the action that held the button before, here the look action.
        Assert.Equal(KitActions.Look, swapped?.Name);
        arena.Step();

        arena.Tap(Key.Space);
        // Space must have lost the roll first; otherwise the roll seen below would not prove that
        // the button caused it.
        Assert.False(player.IsRolling);
        arena.Input.State.SecondaryDown = true;
        arena.Step();
        Assert.True(player.IsRolling);
    }

    [Theory]
    [InlineData(1f, false, 1f)]
    [InlineData(2.5f, false, 2.5f)]
    [InlineData(0.5f, true, 0.5f)]
    public void The_mouse_turns_the_view_by_the_players_sensitivity_and_up_and_down_follow_invert(float sensitivity, bool invert, float factor)
    {
        using var arena = new KitArena();
        arena.AddPlayer(Vector3.Zero);
        var view = arena.Camera.AddComponent<ThirdPersonCamera>();
        view.pitch = 20;
        arena.World.Input.Look.Sensitivity = sensitivity;
        arena.World.Input.Look.InvertY = invert;
        // Lets the camera start and settle with no mouse movement, leaving yaw at 0 and pitch at
        // 20 as the expected values assume.
        arena.Step(2);

        arena.Input.State.SecondaryDown = true;
        arena.Input.State.PointerDelta = new Vector2(40, 20);
        arena.Step();

        // With sensitivity 0.5 and invert on, yaw is 40 * 0.5 = 20 times mouseSensitivity, and
        // pitch is 20 minus 10 times mouseSensitivity. Invert leaves yaw alone.
        Assert.Equal(40 * view.mouseSensitivity * factor, view.yaw, 2);
        Assert.Equal(20 + (invert ? -1 : 1) * 20 * view.mouseSensitivity * factor, view.pitch, 2);
    }
}
