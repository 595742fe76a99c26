using System.Numerics;
using SkiaSharp;

namespace Cellblock.Tools.Media;

/// <summary>Colour ramps to fill shapes with; past either end they keep the end colour.</summary>
public static class Gradients
{
    /// <summary><paramref name="top"/> at y0 blending to <paramref name="bottom"/> at y1.</summary>
    public static SKShader Vertical(Vector4 top, Vector4 bottom, float y0, float y1) =>
        Linear(new Vector2(0, y0), new Vector2(0, y1), top, bottom);

    /// <summary><paramref name="from"/> at the first point blending to <paramref name="to"/> at the second.</summary>
    public static SKShader Linear(Vector2 start, Vector2 end, Vector4 from, Vector4 to) =>
        SKShader.CreateLinearGradient(new SKPoint(start.X, start.Y), new SKPoint(end.X, end.Y), [from.ToSkia(), to.ToSkia()], null, SKShaderTileMode.Clamp);

    /// <summary><paramref name="inner"/> at the centre blending to <paramref name="outer"/> at <paramref name="radius"/>.</summary>
    public static SKShader Radial(Vector4 inner, Vector4 outer, Vector2 centre, float radius) =>
        SKShader.CreateRadialGradient(new SKPoint(centre.X, centre.Y), radius, [inner.ToSkia(), outer.ToSkia()], null, SKShaderTileMode.Clamp);
}
