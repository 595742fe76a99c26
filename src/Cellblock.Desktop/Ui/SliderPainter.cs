/*
 * Paints one slider in layers, each over the last: the track, the fill from the left edge to the
 * value, then the handle on its darker rim. Sizes follow the rectangle's height with a scaled
 * minimum, and WidgetLook supplies the state colours.
 */
using System.Numerics;
using Cellblock.Engine;
using Raylib_cs;
using EngineColor = Cellblock.Engine.Color;

namespace Cellblock.Desktop.Ui;

/// <summary>A slider drawn from its own rectangle: a track, the filled part up to the value, and a round handle.</summary>
internal static class SliderPainter
{
    private static readonly EngineColor Track = new(0.12f, 0.12f, 0.15f, 0.85f);
    private static readonly EngineColor DefaultFill = new(0.95f, 0.62f, 0.18f);
    private static readonly EngineColor Handle = new(0.96f, 0.96f, 0.96f);
    private static readonly EngineColor HandleEdge = new(0.1f, 0.1f, 0.12f, 0.9f);

    public static void Draw(Slider slider, Rectangle rect, float scale, EngineColor? color)
    {
        var state = slider.State;
        // At scale 1 a height of 40 gives a 12.8 pixel track and a handle radius of 20; a height
        // of 10 falls back to the minimums, 4 and 6.
        float trackHeight = MathF.Max(4f * scale, rect.Height * 0.32f);
        var track = new Rectangle(rect.X, rect.Y + (rect.Height - trackHeight) / 2f, rect.Width, trackHeight);
        float handleX = rect.X + rect.Width * slider.NormalizedValue;
        float radius = MathF.Max(6f * scale, rect.Height * 0.5f);

        // The track changes only when disabled; other states show in the fill and handle.
        Raylib.DrawRectangleRounded(track, 1f, 8, WidgetLook.Tint(Track, state == SelectionState.Disabled ? state : SelectionState.Normal).ToRaylib());
        // A missing or fully transparent colour falls back to the default fill.
        var fillColor = WidgetLook.Tint(color is { A: > 0 } c ? c : DefaultFill, state);
        if (handleX > track.X)
            Raylib.DrawRectangleRounded(track with { Width = handleX - track.X }, 1f, 8, fillColor.ToRaylib());
        var centre = new Vector2(handleX, rect.Y + rect.Height / 2f);
        Raylib.DrawCircleV(centre, radius + MathF.Max(1f, 2f * scale), WidgetLook.Tint(HandleEdge, state == SelectionState.Disabled ? state : SelectionState.Normal).ToRaylib());
        Raylib.DrawCircleV(centre, radius, WidgetLook.Tint(Handle, state).ToRaylib());
    }
}
