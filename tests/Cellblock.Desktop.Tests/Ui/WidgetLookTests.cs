/*
 * Checks how a widget's colour is tinted for each selection state. The tests compare tints with
 * the authored colour and with each other instead of fixing exact values, so the shades can be
 * tuned as long as these relations hold.
 */
using Cellblock.Desktop.Ui;
using Cellblock.Engine;

namespace Cellblock.Desktop.Tests.Ui;

public class WidgetLookTests
{
    private static readonly Color Orange = new(0.95f, 0.64f, 0.23f);

    /// <summary>
    /// Alpha is left out, so a fade alone does not count as darker.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;

    [Fact]
    public void Normal_leaves_the_colour_as_authored() =>
        Assert.Equal(Orange, WidgetLook.Tint(Orange, SelectionState.Normal));

    [Fact]
    public void Each_state_looks_different_from_normal_and_from_the_others()
    {
        // States are read from the enum, so a newly added one is tested too and needs a tint of
        // its own.
        var states = Enum.GetValues<SelectionState>();
        var colours = states.Select(s => WidgetLook.Tint(Orange, s)).ToList();
        Assert.Equal(states.Length, colours.Distinct().Count());
    }

    [Fact]
    public void Hover_lightens_press_darkens_and_a_disabled_button_fades()
    {
        Assert.True(Brightness(WidgetLook.Tint(Orange, SelectionState.Highlighted)) > Brightness(Orange));
        Assert.True(Brightness(WidgetLook.Tint(Orange, SelectionState.Pressed)) < Brightness(Orange));
        // Red and blue are this orange's highest and lowest channels, 0.72 apart, so a smaller gap
        // between them means a greyer colour.
        var disabled = WidgetLook.Tint(Orange, SelectionState.Disabled);
        Assert.True(disabled.A < Orange.A);
        // Greyer: the channels move closer together.
        Assert.True(disabled.R - disabled.B < Orange.R - Orange.B);
    }

    [Fact]
    public void Tints_keep_a_translucent_colour_translucent()
    {
        var glass = Orange with { A = 0.4f };
        Assert.Equal(0.4f, WidgetLook.Tint(glass, SelectionState.Pressed).A);
        // Compared to five decimals, which leaves room for rounding in the highlighted tint, while
        // the pressed tint must return the alpha exactly.
        Assert.Equal(0.4f, WidgetLook.Tint(glass, SelectionState.Highlighted).A, 5);
    }
}
