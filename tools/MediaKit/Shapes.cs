using System.Numerics;
using SkiaSharp;

namespace Cellblock.Tools.Media;

/// <summary>
/// Outlines the tools draw, as Skia paths. Outlines turning the same way add up when filled
/// together (every shape here turns clockwise on screen); one turning the other way cuts a hole.
/// </summary>
public static class Shapes
{
    public static SKPath Circle(float cx, float cy, float radius) => Build(b => b.AddCircle(cx, cy, radius, SKPathDirection.Clockwise));

    public static SKPath Rect(float x, float y, float width, float height) =>
        Build(b => b.AddRect(SKRect.Create(x, y, width, height), SKPathDirection.Clockwise));

    public static SKPath RoundRect(float x, float y, float width, float height, float radius) =>
        Build(b => b.AddRoundRect(SKRect.Create(x, y, width, height), radius, radius, SKPathDirection.Clockwise));

    /// <summary>A closed polygon through the points in order (clockwise on screen to add up with the other shapes).</summary>
    public static SKPath Polygon(params ReadOnlySpan<Vector2> points)
    {
        var corners = new SKPoint[points.Length];
        for (int i = 0; i < points.Length; i++)
            corners[i] = new SKPoint(points[i].X, points[i].Y);
        return Build(b => b.AddPoly(corners, close: true));
    }

    /// <summary>A star of <paramref name="points"/> tips, the first pointing at <paramref name="rotation"/> radians (−π/2 is up).</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotation = -MathF.PI / 2) =>
        Polygon(StarCorners(new Vector2(cx, cy), outer, inner, points, rotation));

    /// <summary>The corners of <see cref="Star"/>, tip first, clockwise.</summary>
    public static Vector2[] StarCorners(Vector2 centre, float outer, float inner, int points, float rotation = -MathF.PI / 2)
    {
        var corners = new Vector2[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = rotation + (MathF.PI * i / points);
            corners[i] = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return corners;
    }

    /// <summary>A piece of a ring between two radii, from angle <paramref name="from"/> to <paramref name="to"/> (radians, clockwise as they grow).</summary>
    public static SKPath ArcBand(float cx, float cy, float outer, float inner, float from, float to)
    {
        float start = from * 180 / MathF.PI, sweep = (to - from) * 180 / MathF.PI;
        return Build(b =>
        {
            b.ArcTo(new SKRect(cx - outer, cy - outer, cx + outer, cy + outer), start, sweep, forceMoveTo: true);
            b.ArcTo(new SKRect(cx - inner, cy - inner, cx + inner, cy + inner), start + sweep, -sweep, forceMoveTo: false);
            b.Close();
        });
    }

    /// <summary>A polyline of the given width with round joins and caps, as an outline to fill.</summary>
    public static SKPath Stroke(IReadOnlyList<Vector2> points, float width)
    {
        using var line = Build(b =>
        {
            b.MoveTo(points[0].X, points[0].Y);
            for (int i = 1; i < points.Count; i++)
                b.LineTo(points[i].X, points[i].Y);
        });
        using var pen = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        // Skia's stroke outline turns clockwise whichever way the line runs, so it adds up with the other shapes.
        return pen.GetFillPath(line);
    }

    /// <summary>The outlines of all the paths as one path.</summary>
    public static SKPath Combine(params ReadOnlySpan<SKPath> paths)
    {
        using var builder = new SKPathBuilder();
        foreach (var path in paths)
            builder.AddPath(path, SKPathAddMode.Append);
        return builder.Detach();
    }

    /// <summary>Adds <paramref name="shape"/> to the builder and lets it go.</summary>
    public static void Add(this SKPathBuilder builder, SKPath shape)
    {
        builder.AddPath(shape, SKPathAddMode.Append);
        shape.Dispose();
    }

    /// <summary>Builds a path with the builder's calls.</summary>
    public static SKPath Build(Action<SKPathBuilder> draw)
    {
        using var builder = new SKPathBuilder();
        draw(builder);
        return builder.Detach();
    }
}
