/*
 * Maps a widget's selection state to a lightened, darkened or greyed version of its colour, and
 * holds the focus ring's colour. Only the disabled state changes alpha, halving it.
 */
using Cellblock.Engine;

namespace Cellblock.Desktop.Ui;

/// <summary>How a button or slider shows its state: a tint of its own colour.</summary>
internal static class WidgetLook
{
    public static readonly Color FocusRing = new(1f, 0.85f, 0.25f);

    public static Color Tint(Color color, SelectionState state) => state switch
    {
        SelectionState.Highlighted => Lighten(color, 0.18f),
        SelectionState.Focused => Lighten(color, 0.12f),
        SelectionState.Pressed => Scale(color, 0.72f),
        SelectionState.Disabled => Desaturate(color, 0.7f) with { A = color.A * 0.5f },
        _ => color,
    };

    /// <summary>
    /// The white target carries the colour's own alpha, so blending leaves transparency unchanged.
    /// </summary>
    private static Color Lighten(Color c, float amount) => Color.Lerp(c, new Color(1, 1, 1, c.A), amount);

    private static Color Scale(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);

    /// <summary>
    /// The weights add up to 1, so a colour that is already grey keeps its brightness.
    /// </summary>
    private static Color Desaturate(Color c, float amount)
    {
        float grey = c.R * 0.299f + c.G * 0.587f + c.B * 0.114f;
        return Color.Lerp(c, new Color(grey, grey, grey, c.A), amount);
    }
}
