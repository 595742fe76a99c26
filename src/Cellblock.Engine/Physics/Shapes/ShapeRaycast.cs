using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// First hit of a ray (or of a sphere swept along it) with a world shape. A ray that starts
/// inside a shape does not hit it, so a camera ray from inside a character ignores him.
/// </summary>
internal static class ShapeRaycast
{
    /// <summary>
    /// <paramref name="direction"/> is unit length. <paramref name="inflate"/> is the swept
    /// sphere's radius: exact for round shapes, a box is grown by it on every side (its
    /// corners are square, so a sweep past a corner may stop a little early).
    /// </summary>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, float inflate, out float distance, out Vector3 normal)
    {
        return shape.Kind == ShapeKind.Round
            ? CastRound(shape, origin, direction, maxDistance, shape.Radius + inflate, out distance, out normal)
            : CastBox(shape, origin, direction, maxDistance, shape.Half + new Vector3(inflate), out distance, out normal);
    }

    private static bool CastRound(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, float radius, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = Vector3.Zero;
        var core = new Vector3(s.Center.X, Math.Clamp(o.Y, s.Bottom, s.Top), s.Center.Z);
        if (Vector3.DistanceSquared(o, core) <= radius * radius)
            return false;

        // The side wall: a vertical cylinder cut to the core's height.
        float dx = o.X - s.Center.X, dz = o.Z - s.Center.Z;
        float a = d.X * d.X + d.Z * d.Z;
        if (a > 1e-12f)
        {
            float b = dx * d.X + dz * d.Z;
            float c = dx * dx + dz * dz - radius * radius;
            float disc = b * b - a * c;
            if (disc >= 0f)
            {
                float t = (-b - MathF.Sqrt(disc)) / a;
                float y = o.Y + d.Y * t;
                if (t >= 0f && y >= s.Bottom && y <= s.Top)
                {
                    distance = t;
                    var p = o + d * t;
                    normal = Vector3.Normalize(new Vector3(p.X - s.Center.X, 0f, p.Z - s.Center.Z));
                }
            }
        }
        TrySphere(new Vector3(s.Center.X, s.Top, s.Center.Z), radius, o, d, ref distance, ref normal);
        if (s.HalfSegment > 0f)
            TrySphere(new Vector3(s.Center.X, s.Bottom, s.Center.Z), radius, o, d, ref distance, ref normal);
        return normal != Vector3.Zero && distance <= maxDistance;
    }

    private static void TrySphere(Vector3 center, float radius, Vector3 o, Vector3 d, ref float distance, ref Vector3 normal)
    {
        var m = o - center;
        float b = Vector3.Dot(m, d);
        float c = m.LengthSquared() - radius * radius;
        float disc = b * b - c;
        if (disc < 0f)
            return;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t >= distance)
            return;
        distance = t;
        normal = Vector3.Normalize(o + d * t - center);
    }

    private static bool CastBox(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, Vector3 half, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var o = s.ToLocal(origin);
        var d = s.DirectionToLocal(direction);
        float enter = float.MinValue, exit = float.MaxValue;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], h = half[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -h || oa > h)
                    return false;
                continue;
            }
            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
                enterSign = sign;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit)
                return false;
        }
        if (enterAxis < 0 || enter < 0f || enter > maxDistance)
            return false; // starts inside, or the box lies behind or beyond
        distance = enter;
        var local = Vector3.Zero;
        local[enterAxis] = enterSign;
        normal = s.DirectionToWorld(local);
        return true;
    }
}
