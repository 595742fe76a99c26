/*
 * Collects outlines as lists of points already passed through Transform. Every shape reduces to
 * MoveTo and LineTo: curves and arcs are cut into short segments first, and polygons, stars and
 * strokes go through Polygon or Circle. The reverse flags swap the point order, which is what
 * makes a shape cut instead of add when it is filled. Changing Transform affects only points added
 * afterwards.
 */
using System.Numerics;

namespace Cellblock.Tools.Media;

/// <summary>
/// Builds filled outlines as closed polygons (curves are flattened on the way in). Outlines
/// with the same turning direction add up; an outline turning the other way cuts a hole.
/// </summary>
public sealed class PathBuilder
{
    /// <summary>
    /// Used by Steps after scaling by Transform, so it is in output units; a smaller value gives
    /// more segments per curve.
    /// </summary>
    private const float Tolerance = 0.2f;
    private readonly List<List<Vector2>> _contours = [];
    /// <summary>
    /// The outline being extended, which is also the last list in _contours; null when the next
    /// LineTo must start a new one.
    /// </summary>
    private List<Vector2>? _current;

    /// <summary>Applied to every point as it is added.</summary>
    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    public IReadOnlyList<IReadOnlyList<Vector2>> Contours => _contours;

    public PathBuilder MoveTo(float x, float y)
    {
        _current = [Vector2.Transform(new Vector2(x, y), Transform)];
        _contours.Add(_current);
        return this;
    }

    public PathBuilder LineTo(float x, float y)
    {
        if (_current is null)
            return MoveTo(x, y);
        _current.Add(Vector2.Transform(new Vector2(x, y), Transform));
        return this;
    }

    public PathBuilder QuadTo(float cx, float cy, float x, float y)
    {
        // LineTo applies Transform again, so the curve is computed in untransformed coordinates,
        // starting from the last point mapped back.
        var p0 = LastLocal();
        var c = new Vector2(cx, cy);
        var p1 = new Vector2(x, y);
        int steps = Steps(Vector2.Distance(p0, c) + Vector2.Distance(c, p1));
        // Starts at 1 because the starting point is already in the outline; the last step has t =
        // 1 and lands on the end point.
        for (int i = 1; i <= steps; i++)
        {
            float t = (float)i / steps, u = 1 - t;
            var p = (u * u * p0) + (2 * u * t * c) + (t * t * p1);
            LineTo(p.X, p.Y);
        }
        return this;
    }

    public PathBuilder CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        var p0 = LastLocal();
        var c1 = new Vector2(c1x, c1y);
        var c2 = new Vector2(c2x, c2y);
        var p1 = new Vector2(x, y);
        // The control polygon is never shorter than the curve, so its length is a cheap upper
        // estimate.
        int steps = Steps(Vector2.Distance(p0, c1) + Vector2.Distance(c1, c2) + Vector2.Distance(c2, p1));
        for (int i = 1; i <= steps; i++)
        {
            float t = (float)i / steps, u = 1 - t;
            var p = (u * u * u * p0) + (3 * u * u * t * c1) + (3 * u * t * t * c2) + (t * t * t * p1);
            LineTo(p.X, p.Y);
        }
        return this;
    }

    /// <summary>Ends the current outline; filling closes every outline anyway.</summary>
    public PathBuilder Close()
    {
        _current = null;
        return this;
    }

    /// <summary>An arc from angle <paramref name="from"/> to <paramref name="to"/> (radians, clockwise on screen as the angle grows).</summary>
    public PathBuilder Arc(float cx, float cy, float radiusX, float radiusY, float from, float to, bool startNew)
    {
        // The square root of the determinant is the average scale of Transform; a flattened one
        // with determinant 0 counts as 1.
        float scale = Transform.GetDeterminant() is var det && det != 0 ? MathF.Sqrt(MathF.Abs(det)) : 1f;
        // Fine enough that even small circles keep their area: at least 48 segments a turn, and segments under 1.5 px.
        float sweep = MathF.Abs(to - from);
        // At scale 1 a full circle of radius 10 needs 42 segments by length, so the minimum of 48
        // wins; at radius 100 the length rule gives 419.
        int steps = Math.Max((int)MathF.Ceiling(sweep / MathF.Tau * 48), (int)MathF.Ceiling(sweep * MathF.Max(radiusX, radiusY) * scale / 1.5f));
        steps = Math.Clamp(steps, 2, 2048);
        for (int i = 0; i <= steps; i++)
        {
            float a = from + ((to - from) * i / steps);
            float x = cx + (MathF.Cos(a) * radiusX), y = cy + (MathF.Sin(a) * radiusY);
            // Without startNew the first point is joined to the current outline by a straight
            // line, which is how RoundRect gets its sides.
            if (i == 0 && startNew)
                MoveTo(x, y);
            else
                LineTo(x, y);
        }
        return this;
    }

    public PathBuilder Ellipse(float cx, float cy, float radiusX, float radiusY, bool reverse = false)
    {
        float full = MathF.Tau;
        Arc(cx, cy, radiusX, radiusY, reverse ? full : 0, reverse ? 0 : full, startNew: true);
        return Close();
    }

    public PathBuilder Circle(float cx, float cy, float radius, bool reverse = false) => Ellipse(cx, cy, radius, radius, reverse);

    /// <summary>A ring: the outer circle with the inner one cut out.</summary>
    public PathBuilder Ring(float cx, float cy, float outer, float inner) => Circle(cx, cy, outer).Circle(cx, cy, inner, reverse: true);

    public PathBuilder Rect(float x, float y, float width, float height, bool reverse = false)
    {
        return reverse
            ? Polygon([new(x, y), new(x, y + height), new(x + width, y + height), new(x + width, y)])
            : Polygon([new(x, y), new(x + width, y), new(x + width, y + height), new(x, y + height)]);
    }

    public PathBuilder RoundRect(float x, float y, float width, float height, float radius, bool reverse = false)
    {
        // Capped at half the shorter side so that corners cannot overlap: a 40 by 20 rectangle
        // with radius 15 gets 10.
        float r = MathF.Min(radius, MathF.Min(width, height) / 2);
        float h = MathF.PI / 2;
        // Corner centres clockwise on screen from the top right, each arc starting a quarter turn
        // after the one before.
        var corners = new (float Cx, float Cy, float From)[]
        {
            (x + width - r, y + r, -h), (x + width - r, y + height - r, 0), (x + r, y + height - r, h), (x + r, y + r, 2 * h),
        };
        if (reverse)
        {
            // Turning the other way needs both the corners in opposite order and each arc run from
            // its end to its start.
            Array.Reverse(corners);
            bool first = true;
            foreach (var (cx, cy, from) in corners)
            {
                Arc(cx, cy, r, r, from + h, from, first);
                first = false;
            }
        }
        else
        {
            bool first = true;
            foreach (var (cx, cy, from) in corners)
            {
                Arc(cx, cy, r, r, from, from + h, first);
                first = false;
            }
        }
        return Close();
    }

    public PathBuilder Polygon(IReadOnlyList<Vector2> points)
    {
        // An empty list adds no outline, but Close still ends the one in progress.
        for (int i = 0; i < points.Count; i++)
        {
            if (i == 0)
                MoveTo(points[i].X, points[i].Y);
            else
                LineTo(points[i].X, points[i].Y);
        }
        return Close();
    }

    /// <summary>A star of <paramref name="points"/> tips, the first pointing at <paramref name="rotation"/> radians (−π/2 is up).</summary>
    public PathBuilder Star(float cx, float cy, float outer, float inner, int points, float rotation = -MathF.PI / 2)
    {
        var corners = new Vector2[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Tips and inner corners alternate at half the tip spacing: with 5 points each step is
            // 36 degrees.
            float a = rotation + (MathF.PI * i / points);
            corners[i] = new Vector2(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
        }
        return Polygon(corners);
    }

    /// <summary>A stroked polyline with round joins and caps, as one outline per piece (all turning the same way).</summary>
    public PathBuilder Stroke(IReadOnlyList<Vector2> points, float width)
    {
        float half = width / 2;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var along = b - a;
            // Normalizing a zero-length piece would give NaN points, which the rasterizer rejects.
            // The circles below still cover the spot.
            if (along.LengthSquared() < 1e-8f)
                continue;
            var normal = Vector2.Normalize(new Vector2(-along.Y, along.X)) * half;
            // This order turns the same way as Circle, so pieces and joins add up where they
            // overlap instead of cutting holes.
            Polygon([a - normal, b - normal, b + normal, a + normal]);
        }
        // One circle per point makes both joins and caps, so a single point draws a dot.
        foreach (var p in points)
            Circle(p.X, p.Y, half);
        return this;
    }

    /// <summary>Adds the outlines of another path as they stand (already transformed).</summary>
    public PathBuilder Append(PathBuilder other)
    {
        // Copies each list, so extending the other path later does not change this one.
        foreach (var contour in other._contours)
            _contours.Add([.. contour]);
        _current = null;
        return this;
    }

    private Vector2 LastLocal()
    {
        if (_current is null || _current.Count == 0)
            throw new InvalidOperationException("a curve needs a starting point: call MoveTo first");
        // Stored points are already transformed, so curves need an invertible Transform. If it
        // changed mid-outline, the curve still starts at the stored point.
        Matrix3x2.Invert(Transform, out var inverse);
        return Vector2.Transform(_current[^1], inverse);
    }

    private int Steps(float length)
    {
        float scale = MathF.Sqrt(MathF.Abs(Transform.GetDeterminant()));
        // Flattening error falls with the square of the segment count, hence the square root. A
        // length of 100 at scale 1 gives 16 segments.
        return Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(length * scale / Tolerance) * 0.7f), 2, 64);
    }
}
