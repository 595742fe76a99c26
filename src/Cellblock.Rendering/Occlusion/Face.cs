using System.Numerics;

namespace Cellblock.Rendering;

/// <summary>
/// A convex outline in target pixels (y down) with the depth of each corner: a triangle, a quad
/// made of the triangles (P0, P1, P3) and (P1, P2, P3), or a flat polygon (what the view leaves
/// of a face that reaches behind the eye). The rasterizer draws it when it winds clockwise on
/// screen, which is a positive area with y down. It reads its corners from the caller's span and
/// keeps its edges' slopes in another: no face needs the heap, nor a generic helper that the
/// first frame would wait on the JIT for.
/// </summary>
internal readonly ref struct Face
{
    /// <summary>
    /// How far (pixels) past the face's outline a cell's corner may lie and still count as within: the
    /// centres of the cell's pixels, which alone decide what the rasterizer draws, lie half a
    /// pixel further in, far more than the rounding of our projection or of the rasterizer's.
    /// </summary>
    public const double Slack = 1.0 / 16;

    /// <summary>The area (pixels, doubled) under which a triangle counts as seen edge on.</summary>
    public const double SmallestArea = 1e-6;

    /// <summary>The most corners a face can have: a quad cut by the near plane and four side planes.</summary>
    public const int MostCorners = 9;

    private readonly ReadOnlySpan<Vector3> _corners;

    /// <summary>Per edge from corner k to the next, how far x moves for each pixel down (0 for a level edge).</summary>
    private readonly ReadOnlySpan<double> _slopes;

    private readonly DepthPlane _first, _second;

    private Face(ReadOnlySpan<Vector3> corners, Span<double> slopes, DepthPlane first, DepthPlane second)
    {
        _corners = corners;
        (MinX, MaxX, MinY, MaxY) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        for (int k = 0; k < corners.Length; k++)
        {
            var p = corners[k];
            slopes[k] = Slope(p, corners[k + 1 < corners.Length ? k + 1 : 0]);
            (MinX, MaxX, MinY, MaxY) = (MathF.Min(MinX, p.X), MathF.Max(MaxX, p.X), MathF.Min(MinY, p.Y), MathF.Max(MaxY, p.Y));
        }
        _slopes = slopes;
        (_first, _second) = (first, second);
    }

    private static double Slope(Vector3 from, Vector3 to) => from.Y == to.Y ? 0 : ((double)to.X - from.X) / ((double)to.Y - from.Y);

    /// <summary>The triangle of the three <paramref name="corners"/>; <paramref name="slopes"/> holds room for one number per corner.</summary>
    public static Face Triangle(ReadOnlySpan<Vector3> corners, Span<double> slopes)
    {
        var plane = new DepthPlane(corners[0], corners[1], corners[2]);
        return new Face(corners, slopes, plane, plane);
    }

    /// <summary>A quad of four <paramref name="corners"/> whose two triangles may lie in two planes; each counts where it is the farther.</summary>
    public static Face Quad(ReadOnlySpan<Vector3> corners, Span<double> slopes) =>
        new(corners, slopes, new DepthPlane(corners[0], corners[1], corners[3]), new DepthPlane(corners[1], corners[2], corners[3]));

    /// <summary>A flat convex polygon of three to <see cref="MostCorners"/> corners, its depth taken from its widest triangle.</summary>
    public static Face Flat(ReadOnlySpan<Vector3> corners, Span<double> slopes)
    {
        var (b, c) = (1, 2);
        double widest = 0;
        for (int j = 1; j < corners.Length; j++)
        {
            for (int k = j + 1; k < corners.Length; k++)
            {
                double area = Math.Abs(Area(corners[0], corners[j], corners[k]));
                if (area > widest)
                    (widest, b, c) = (area, j, k);
            }
        }
        var plane = new DepthPlane(corners[0], corners[b], corners[c]);
        return new Face(corners, slopes, plane, plane);
    }

    /// <summary>Whether the face is at least <paramref name="size"/> pixels wide and high, as it must be to hold a cell.</summary>
    public bool Spans(float size) => MaxX - MinX >= size && MaxY - MinY >= size;

    /// <summary>
    /// Whether every corner of <paramref name="corners"/> turns clockwise on screen, so the polygon
    /// is convex and drawn; for a quad, that both its triangles are drawn and it holds every point its corners bound.
    /// </summary>
    public static bool IsDrawnConvex(ReadOnlySpan<Vector3> corners)
    {
        int n = corners.Length;
        if (n < 3)
            return false;
        for (int k = 0; k < n; k++)
        {
            if (!(Area(corners[k], corners[(k + 1) % n], corners[(k + 2) % n]) > SmallestArea))
                return false;
        }
        return true;
    }

    public float MinX { get; }
    public float MaxX { get; }
    public float MinY { get; }
    public float MaxY { get; }

    /// <summary>
    /// Where the face spans along the row at height <paramref name="y"/>, which must lie within
    /// its height; false if the row only touches a corner.
    /// </summary>
    public bool Span(double y, out double left, out double right)
    {
        (left, right) = (double.MaxValue, double.MinValue);
        for (int k = 0; k < _corners.Length; k++)
            Cross(_corners[k], _corners[k + 1 < _corners.Length ? k + 1 : 0], _slopes[k], y, ref left, ref right);
        return left <= right;
    }

    /// <summary>
    /// The farthest depth of each of the face's planes (for a triangle or a flat polygon, both its
    /// one) over the cell from <paramref name="x0"/>, <paramref name="y0"/> to <paramref name="x0"/> + <paramref name="size"/>,
    /// <paramref name="y1"/>, and how much each grows from one cell to the next along the row.
    /// </summary>
    public void Farthest(double x0, double y0, double y1, double size, out float first, out float firstStep, out float second, out float secondStep)
    {
        (first, firstStep) = _first.Max(x0, y0, y1, size);
        (second, secondStep) = _second.Max(x0, y0, y1, size);
    }

    private static void Cross(Vector3 from, Vector3 to, double slope, double y, ref double left, ref double right)
    {
        if ((y < from.Y && y < to.Y) || (y > from.Y && y > to.Y))
            return;
        if (from.Y == to.Y)
        {
            (left, right) = (Math.Min(left, Math.Min(from.X, to.X)), Math.Max(right, Math.Max(from.X, to.X)));
            return;
        }
        double x = from.X + (y - from.Y) * slope;
        (left, right) = (Math.Min(left, x), Math.Max(right, x));
    }

    /// <summary>Twice the area of a triangle on screen, positive when it is drawn.</summary>
    public static double Area(Vector3 a, Vector3 b, Vector3 c) => Edge(a, b, c.X, c.Y);

    private static double Edge(Vector3 from, Vector3 to, double x, double y) =>
        ((double)to.X - from.X) * (y - from.Y) - ((double)to.Y - from.Y) * (x - from.X);

    /// <summary>Depth over a triangle's plane on screen: linear in x and y.</summary>
    private readonly struct DepthPlane
    {
        private readonly double _x, _y, _z, _dx, _dy;

        public DepthPlane(Vector3 a, Vector3 b, Vector3 c)
        {
            double abx = b.X - a.X, aby = b.Y - a.Y, acx = c.X - a.X, acy = c.Y - a.Y;
            double area = abx * acy - aby * acx;
            (_x, _y, _z) = (a.X, a.Y, a.Z);
            if (Math.Abs(area) < SmallestArea)
            {
                // Seen edge on: no cell is ever inside it, so any depth will do.
                (_dx, _dy) = (0, 0);
                return;
            }
            _dx = ((b.Z - a.Z) * acy - (c.Z - a.Z) * aby) / area;
            _dy = ((c.Z - a.Z) * abx - (b.Z - a.Z) * acx) / area;
        }

        /// <summary>
        /// The largest depth over a cell (linear, so at the corner its slopes point to) and the
        /// step to the next cell along the row. A short last cell is taken as a whole one, which
        /// only makes its depth farther.
        /// </summary>
        public (float Max, float Step) Max(double x0, double y0, double y1, double size) =>
            ((float)(_z + (x0 + (_dx > 0 ? size : 0) - _x) * _dx + ((_dy > 0 ? y1 : y0) - _y) * _dy), (float)(_dx * size));
    }
}
