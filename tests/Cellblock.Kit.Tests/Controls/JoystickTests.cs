/*
 * Checks that touch, keys and gamepad all end up in the one Joystick.Direction, where positive Y
 * means forward. Each test writes raw input into the arena, steps a frame so the stick reads it,
 * and then looks at the direction and, for touch, at the knob.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit.Tests.Controls;

public class JoystickTests
{
    /// <summary>
    /// The stick's full travel is 80 units: 40 / 80 gives 0.5, and 300 is cut to 1. Screen Y grows
    /// downward, so a drag of -80 gives +1.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f, 0f, 1f)]     // dragged up: forward, fully
    [InlineData(40f, 0f, 0.5f, 0f)]    // half-way right
    [InlineData(300f, 0f, 1f, 0f)]     // far outside: clamped to full
    public void Dragging_the_stick_gives_a_direction_with_y_forward(float dx, float dy, float x, float y)
    {
        using var arena = new KitArena();
        // The finger goes down on the centre in a frame of its own, so that the next position
        // counts as a drag that began on the stick.
        arena.Input.PointerAt(KitArena.StickCenter, down: true);
        arena.Step();
        arena.Input.PointerAt(KitArena.StickCenter + new Vector2(dx, dy), down: true);
        arena.Step();

        var direction = arena.Joystick.Direction;
        Assert.Equal(x, direction.X, 2);
        Assert.Equal(y, direction.Y, 2);
        var knob = arena.Joystick.SceneObject.GetChild(0).GetComponent<UiRect>()!;
        Assert.True(knob.Position.Length() <= 80.01f, "the knob left the stick");
    }

    [Fact]
    public void Lifting_the_finger_or_stopping_movement_gives_no_direction()
    {
        using var arena = new KitArena();
        arena.Input.PointerAt(KitArena.StickCenter, down: true);
        arena.Step();
        arena.Input.PointerAt(KitArena.StickCenter + new Vector2(0, -60), down: true);
        arena.Step();
        arena.Joystick.StopMovement = true;
        // Read without a step: StopMovement masks the direction at once, and clearing it brings
        // the held drag back.
        Assert.Equal(Vector2.Zero, arena.Joystick.Direction);
        arena.Joystick.StopMovement = false;
        Assert.NotEqual(Vector2.Zero, arena.Joystick.Direction);

        // Released at the same spot, so the lift alone must recentre the knob.
        arena.Input.PointerAt(KitArena.StickCenter + new Vector2(0, -60), down: false);
        arena.Step();

        Assert.Equal(Vector2.Zero, arena.Joystick.Direction);
        Assert.Equal(Vector2.Zero, arena.Joystick.SceneObject.GetChild(0).GetComponent<UiRect>()!.Position);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 1f)]
    public void Keys_walk_and_Shift_runs(bool shift, float length)
    {
        using var arena = new KitArena();
        arena.Hold(Key.W);
        arena.Hold(Key.D);
        if (shift)
            arena.Hold(Key.LeftShift);
        arena.Step();

        var direction = arena.Joystick.Direction;
        Assert.Equal(length, direction.Length(), 3);
        // Two keys do not add up: the diagonal keeps length 0.5 or 1, with equal parts of about
        // 0.354 or 0.707.
        Assert.Equal(direction.X, direction.Y, 3);
    }

    [Fact]
    public void The_gamepad_stick_feeds_it_with_forward_up()
    {
        using var arena = new KitArena();
        arena.Input.State.Axes[(int)GamepadAxis.LeftY] = -1f;
        arena.Step();

        Assert.Equal(new Vector2(0, 1), arena.Joystick.Direction);
    }
}
