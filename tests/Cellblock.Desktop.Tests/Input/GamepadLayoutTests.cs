/*
 * Pins down how GamepadLayout turns Raylib's pad buttons and axis values into the engine's. The
 * button table is checked as a whole for completeness and uniqueness, then by sample rows. Trigger
 * and stick conversions are compared to five decimal places.
 */
using Cellblock.Desktop.Input;
using Cellblock.Engine;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Cellblock.Desktop.Tests.Input;

public class GamepadLayoutTests
{
    [Fact]
    public void Every_engine_button_comes_from_exactly_one_pad_button()
    {
        var mapped = GamepadLayout.Buttons.Select(b => b.Engine).ToList();
        // Comparing sorted lists catches both a missing engine button and one listed twice; a set
        // comparison would miss the duplicate.
        Assert.Equal(Enum.GetValues<GamepadButton>().Order(), mapped.Order());
        Assert.Equal(mapped.Count, GamepadLayout.Buttons.Select(b => b.Raylib).Distinct().Count());
        Assert.DoesNotContain(RaylibButton.Unknown, GamepadLayout.Buttons.Select(b => b.Raylib));
    }

    [Theory]
    [InlineData(RaylibButton.RightFaceDown, GamepadButton.South)]
    [InlineData(RaylibButton.RightFaceRight, GamepadButton.East)]
    [InlineData(RaylibButton.MiddleLeft, GamepadButton.Back)]
    [InlineData(RaylibButton.MiddleRight, GamepadButton.Start)]
    [InlineData(RaylibButton.LeftFaceUp, GamepadButton.DPadUp)]
    [InlineData(RaylibButton.LeftTrigger1, GamepadButton.LeftShoulder)]
    [InlineData(RaylibButton.RightTrigger2, GamepadButton.RightTrigger)]
    public void Buttons_map_by_position(RaylibButton raylib, GamepadButton engine) =>
        Assert.Contains((raylib, engine), GamepadLayout.Buttons);

    /// <summary>
    /// The rows fit (raw + 1) / 2 with a clamp: 0 gives 0.5, and 1.2 gives 1.1, cut to 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.2f, 1f)]
    public void Triggers_run_from_0_released_to_1_pressed(float raylib, float travel) =>
        Assert.Equal(travel, GamepadLayout.TriggerTravel(raylib), 5);

    [Fact]
    public void A_trigger_resting_at_half_travel_does_not_count_as_pressed() =>
        Assert.True(GamepadLayout.TriggerTravel(0f) < GamepadLayout.TriggerPressPoint);

    /// <summary>
    /// Values near 0 become 0, larger ones pass unscaled (0.5 stays 0.5), and overshoot such as
    /// -1.3 is cut to -1.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0f)]
    [InlineData(-0.015f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1.3f, -1f)]
    public void Sticks_pass_through_with_rest_noise_removed(float raylib, float engine) =>
        Assert.Equal(engine, GamepadLayout.Stick(raylib), 5);
}
