namespace Cellblock.Tools.LogoForge;

/// <summary>Easing curves over a progress in [0, 1], and windows of time mapped onto such a progress.</summary>
public static class Ease
{
    /// <summary>Progress of <paramref name="t"/> through the window from <paramref name="start"/> lasting <paramref name="length"/>, clamped to [0, 1].</summary>
    public static float Window(double t, double start, double length) => (float)Math.Clamp((t - start) / length, 0, 1);

    public static float OutCubic(float x) => 1 - MathF.Pow(1 - x, 3);

    public static float InOutCubic(float x) => x < 0.5f ? 4 * x * x * x : 1 - (MathF.Pow((-2 * x) + 2, 3) / 2);

    /// <summary>Overshoots a little past 1 before settling, for things that pop into place.</summary>
    public static float OutBack(float x)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        return 1 + (c3 * MathF.Pow(x - 1, 3)) + (c1 * MathF.Pow(x - 1, 2));
    }

    /// <summary>Opacity of the whole picture: up from black at the start, down to black at the end.</summary>
    public static float FadeInOut(double t, double duration, double fadeIn, double fadeOut) =>
        MathF.Min(Window(t, 0, fadeIn), 1 - Window(t, duration - fadeOut, fadeOut));
}
