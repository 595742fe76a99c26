using System.Numerics;

namespace Cellblock.Rendering;

/// <summary>
/// A triangle (given with P3 = P2), or a quad made of the triangles (P0, P1, P3) and (P1, P2, P3), in target pixels
/// (y down) with the depth of each corner. The rasterizer draws it when it winds clockwise on
/// screen, which is a positive area with y down.
/// </summary>
internal readonly struct Face
{
    /// <summary>
    /// How far (pixels) past the face's outline a cell's corner may lie and still count as within: the
    /// centres of the cell's pixels, which alone decide what the rasterizer draws, lie half a
    /// pixel further in, far more than the rounding of our projection or of the rasterizer's.
    /// </summary>
    public const double Slack = 1.0 / 16;

    /// <summary>The area (pixels, doubled) under which a triangle counts as seen edge on.</summary>
    public const double SmallestArea = 1e-6;

    private readonly Vector3 _p0, _p1, _p2, _p3;
    private readonly DepthPlane _first, _second;

    /// <summary>Per edge, how far x moves for each pixel down (0 for a level edge).</summary>
    private readonly double _s01, _s12, _s23, _s30, _s20;

    public Face(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        (_p0, _p1, _p2, _p3) = (p0, p1, p2, p3);
        _first = new DepthPlane(p0, p1, p3);
        _second = new DepthPlane(p1, p2, p3);
        (_s01, _s12, _s23, _s30, _s20) = (Slope(p0, p1), Slope(p1, p2), Slope(p2, p3), Slope(p3, p0), Slope(p2, p0));
    }

    private static double Slope(Vector3 from, Vector3 to) => from.Y == to.Y ? 0 : ((double)to.X - from.X) / ((double)to.Y - from.Y);

    /// <summary>Whether the face is at least <paramref name="size"/> pixels wide and high, as it must be to hold a cell.</summary>
    public bool Spans(int corners, float size) => MaxX(corners) - MinX(corners) >= size && MaxY(corners) - MinY(corners) >= size;

    /// <summary>Whether both triangles are drawn and the quad is convex, so that it holds every point its corners bound.</summary>
    public bool IsDrawnConvexQuad() =>
        Area(_p0, _p1, _p3) > SmallestArea && Area(_p1, _p2, _p3) > SmallestArea
        && Area(_p0, _p1, _p2) > SmallestArea && Area(_p2, _p3, _p0) > SmallestArea;

    public float MinX(int corners) => MathF.Min(MathF.Min(_p0.X, _p1.X), corners == 4 ? MathF.Min(_p2.X, _p3.X) : _p2.X);
    public float MaxX(int corners) => MathF.Max(MathF.Max(_p0.X, _p1.X), corners == 4 ? MathF.Max(_p2.X, _p3.X) : _p2.X);
    public float MinY(int corners) => MathF.Min(MathF.Min(_p0.Y, _p1.Y), corners == 4 ? MathF.Min(_p2.Y, _p3.Y) : _p2.Y);
    public float MaxY(int corners) => MathF.Max(MathF.Max(_p0.Y, _p1.Y), corners == 4 ? MathF.Max(_p2.Y, _p3.Y) : _p2.Y);

    /// <summary>
    /// Where the face spans along the row at height <paramref name="y"/>, which must lie within
    /// its height; false if the row only touches a corner.
    /// </summary>
    public bool Span(double y, int corners, out double left, out double right)
    {
        (left, right) = (double.MaxValue, double.MinValue);
        Cross(_p0, _p1, _s01, y, ref left, ref right);
        Cross(_p1, _p2, _s12, y, ref left, ref right);
        if (corners == 3)
        {
            Cross(_p2, _p0, _s20, y, ref left, ref right);
        }
        else
        {
            Cross(_p2, _p3, _s23, y, ref left, ref right);
            Cross(_p3, _p0, _s30, y, ref left, ref right);
        }
        return left <= right;
    }

    /// <summary>
    /// The farthest depth of each of the face's planes (for a triangle, both its one) over the
    /// cell from <paramref name="x0"/>, <paramref name="y0"/> to <paramref name="x0"/> + <paramref name="size"/>,
    /// <paramref name="y1"/>, and how much each grows from one cell to the next along the row.
    /// </summary>
    public void Farthest(double x0, double y0, double y1, double size, int corners, out float first, out float firstStep, out float second, out float secondStep)
    {
        (first, firstStep) = _first.Max(x0, y0, y1, size);
        (second, secondStep) = corners == 3 ? (first, firstStep) : _second.Max(x0, y0, y1, size);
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
