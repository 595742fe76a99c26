using System.Numerics;

namespace Cellblock.Engine;

/// <summary>Closest points and separating axes for boxes, worked in a box's own frame (centre at the origin).</summary>
internal static class BoxMath
{
    private const int SearchIterations = 40;
    private static readonly float GoldenStep = (MathF.Sqrt(5f) - 1f) * 0.5f;

    /// <summary>Closest pair between the vertical segment centre ± (0, h, 0) and the box of half extents <paramref name="half"/>.</summary>
    public static (Vector3 OnSegment, Vector3 OnBox) ClosestVerticalSegment(Vector3 center, float h, Vector3 half)
    {
        float x = Math.Clamp(center.X, -half.X, half.X);
        float z = Math.Clamp(center.Z, -half.Z, half.Z);
        float lo = center.Y - h, hi = center.Y + h;
        float ySegment, yBox;
        if (lo > half.Y)
        {
            ySegment = lo;
            yBox = half.Y;
        }
        else if (hi < -half.Y)
        {
            ySegment = hi;
            yBox = -half.Y;
        }
        else
        {
            ySegment = yBox = Math.Clamp(Math.Clamp(center.Y, -half.Y, half.Y), lo, hi);
        }
        return (new Vector3(center.X, ySegment, center.Z), new Vector3(x, yBox, z));
    }

    /// <summary>
    /// Closest pair between a segment of any direction and the box. The distance from a convex
    /// set is convex along a line, so a golden-section search finds the segment's closest point.
    /// </summary>
    public static (Vector3 OnSegment, Vector3 OnBox) ClosestSegment(Vector3 from, Vector3 to, Vector3 half)
    {
        float a = 0f, b = 1f;
        float c = b - GoldenStep * (b - a), d = a + GoldenStep * (b - a);
        float fc = DistanceSquared(Vector3.Lerp(from, to, c), half);
        float fd = DistanceSquared(Vector3.Lerp(from, to, d), half);
        for (int i = 0; i < SearchIterations; i++)
        {
            if (fc <= fd)
            {
                b = d;
                d = c;
                fd = fc;
                c = b - GoldenStep * (b - a);
                fc = DistanceSquared(Vector3.Lerp(from, to, c), half);
            }
            else
            {
                a = c;
                c = d;
                fc = fd;
                d = a + GoldenStep * (b - a);
                fd = DistanceSquared(Vector3.Lerp(from, to, d), half);
            }
        }
        float t = (a + b) * 0.5f;
        // The ends are often the answer (a segment ending short of a face); the search only nears them.
        float best = DistanceSquared(Vector3.Lerp(from, to, t), half);
        if (DistanceSquared(from, half) <= best)
            t = 0f;
        else if (DistanceSquared(to, half) <= best)
            t = 1f;
        var onSegment = Vector3.Lerp(from, to, t);
        return (onSegment, Vector3.Clamp(onSegment, -half, half));
    }

    /// <summary>
    /// The shortest way out of the box along one of its axes for a segment swept by
    /// <paramref name="radius"/> whose core lies (partly) inside it.
    /// </summary>
    public static (Vector3 Normal, float Depth, Vector3 FacePoint) SegmentExit(Vector3 from, Vector3 to, float radius, Vector3 half, Vector3 inside)
    {
        var lo = Vector3.Min(from, to);
        var hi = Vector3.Max(from, to);
        var normal = Vector3.UnitY;
        float depth = float.MaxValue;
        var face = inside;
        for (int axis = 0; axis < 3; axis++)
        {
            float h = half[axis];
            float outPositive = h - lo[axis] + radius;
            float outNegative = hi[axis] + h + radius;
            if (outPositive < depth)
            {
                depth = outPositive;
                normal = Unit(axis, 1f);
                face = WithAxis(inside, axis, h);
            }
            if (outNegative < depth)
            {
                depth = outNegative;
                normal = Unit(axis, -1f);
                face = WithAxis(inside, axis, -h);
            }
        }
        return (normal, depth, face);
    }

    /// <summary>Separating-axis test of two oriented boxes; the normal moves <paramref name="a"/> away from <paramref name="b"/>.</summary>
    public static ContactInfo BoxBox(in WorldShape a, in WorldShape b)
    {
        var t = b.Center - a.Center;
        float bestOverlap = float.MaxValue;
        var bestNormal = Vector3.UnitY;
        float maxSeparation = float.MinValue;
        var separatingNormal = Vector3.UnitY;
        Span<Vector3> axesA = stackalloc Vector3[] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> axesB = stackalloc Vector3[] { b.AxisX, b.AxisY, b.AxisZ };
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            float bias;
            if (i < 3)
            {
                axis = axesA[i];
                bias = 1f;
            }
            else if (i < 6)
            {
                axis = axesB[i - 3];
                bias = 1f;
            }
            else
            {
                axis = Vector3.Cross(axesA[(i - 6) / 3], axesB[(i - 6) % 3]);
                float lengthSquared = axis.LengthSquared();
                if (lengthSquared < 1e-6f)
                    continue; // parallel edges: the face axes already cover this direction
                axis /= MathF.Sqrt(lengthSquared);
                bias = 1.05f; // prefer face normals when depths are close, for steadier pushes
            }
            float ra = Project(a, axis);
            float rb = Project(b, axis);
            float distance = Vector3.Dot(t, axis);
            float overlap = ra + rb - MathF.Abs(distance);
            var away = distance > 0f ? -axis : axis;
            if (overlap < 0f)
            {
                if (-overlap > maxSeparation)
                {
                    maxSeparation = -overlap;
                    separatingNormal = away;
                }
            }
            else if (overlap * bias < bestOverlap)
            {
                bestOverlap = overlap * bias;
                bestNormal = away;
            }
        }
        var point = b.ToWorld(Vector3.Clamp(b.ToLocal(a.Center), -b.Half, b.Half));
        if (maxSeparation > float.MinValue)
            return new ContactInfo(maxSeparation, separatingNormal, point);
        return new ContactInfo(-ExactDepth(a, b, bestNormal), bestNormal, point);
    }

    private static float ExactDepth(in WorldShape a, in WorldShape b, Vector3 normal) =>
        Project(a, normal) + Project(b, normal) - MathF.Abs(Vector3.Dot(b.Center - a.Center, normal));

    private static float Project(in WorldShape box, Vector3 axis) =>
        box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))
        + box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
        + box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    private static float DistanceSquared(Vector3 p, Vector3 half) => Vector3.DistanceSquared(p, Vector3.Clamp(p, -half, half));

    private static Vector3 Unit(int axis, float sign) => axis switch
    {
        0 => new Vector3(sign, 0, 0),
        1 => new Vector3(0, sign, 0),
        _ => new Vector3(0, 0, sign),
    };

    private static Vector3 WithAxis(Vector3 v, int axis, float value)
    {
        v[axis] = value;
        return v;
    }
}
