using System.Numerics;

namespace Cellblock.Engine;

/// <summary>Distance, overlap and push-out direction between two world shapes.</summary>
internal static class ShapeContact
{
    private const float Tiny = 1e-6f;

    public static bool Overlaps(in WorldShape a, in WorldShape b) =>
        a.Bounds.Intersects(b.Bounds) && Compute(a, b).Overlapping;

    public static ContactInfo Compute(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Round)
            return b.Kind == ShapeKind.Round ? RoundRound(a, b) : RoundBox(a, b);
        if (b.Kind == ShapeKind.Round)
        {
            var c = RoundBox(b, a);
            // The point must lie on the second shape: the round one's surface towards the box.
            var axis = ClosestOnCore(b, c.Point);
            return c.Flipped(axis - c.Normal * b.Radius);
        }
        return BoxMath.BoxBox(a, b);
    }

    private static Vector3 ClosestOnCore(in WorldShape round, Vector3 point) =>
        new(round.Center.X, Math.Clamp(point.Y, round.Bottom, round.Top), round.Center.Z);

    private static ContactInfo RoundRound(in WorldShape a, in WorldShape b)
    {
        // Both cores are vertical, so the closest pair splits into a horizontal offset and an interval gap.
        float ya, yb;
        if (a.Bottom > b.Top)
        {
            ya = a.Bottom;
            yb = b.Top;
        }
        else if (b.Bottom > a.Top)
        {
            ya = a.Top;
            yb = b.Bottom;
        }
        else
        {
            ya = yb = (MathF.Max(a.Bottom, b.Bottom) + MathF.Min(a.Top, b.Top)) * 0.5f;
        }
        var pa = new Vector3(a.Center.X, ya, a.Center.Z);
        var pb = new Vector3(b.Center.X, yb, b.Center.Z);
        var d = pa - pb;
        float distance = d.Length();
        float reach = a.Radius + b.Radius;
        if (distance > Tiny)
        {
            var n = d / distance;
            return new ContactInfo(distance - reach, n, pb + n * b.Radius);
        }
        // Cores cross: leave by the shortest of up, down or sideways.
        float up = b.Top + b.Radius - (a.Bottom - a.Radius);
        float down = a.Top + a.Radius - (b.Bottom - b.Radius);
        if (up <= down && up <= reach)
            return new ContactInfo(-up, Vector3.UnitY, new Vector3(pb.X, b.Top + b.Radius, pb.Z));
        if (down <= reach)
            return new ContactInfo(-down, -Vector3.UnitY, new Vector3(pb.X, b.Bottom - b.Radius, pb.Z));
        return new ContactInfo(-reach, Vector3.UnitX, pb + Vector3.UnitX * b.Radius);
    }

    private static ContactInfo RoundBox(in WorldShape round, in WorldShape box)
    {
        var centerLocal = box.ToLocal(round.Center);
        var halfLocal = box.DirectionToLocal(Vector3.UnitY) * round.HalfSegment;
        Vector3 onSegment, onBox;
        if (round.HalfSegment <= Tiny || box.IsUpright)
            (onSegment, onBox) = BoxMath.ClosestVerticalSegment(centerLocal, round.HalfSegment, box.Half);
        else
            (onSegment, onBox) = BoxMath.ClosestSegment(centerLocal - halfLocal, centerLocal + halfLocal, box.Half);

        var d = onSegment - onBox;
        float distance = d.Length();
        if (distance > Tiny)
        {
            var n = box.DirectionToWorld(d / distance);
            return new ContactInfo(distance - round.Radius, n, box.ToWorld(onBox), ClampedAxes(onSegment, onBox) >= 2);
        }
        var (normalLocal, depth, face) = BoxMath.SegmentExit(centerLocal - halfLocal, centerLocal + halfLocal, round.Radius, box.Half, onSegment);
        return new ContactInfo(-depth, box.DirectionToWorld(normalLocal), box.ToWorld(face));
    }

    /// <summary>On how many axes the box point was pulled in from the segment point: two or three mean an edge or a corner.</summary>
    private static int ClampedAxes(Vector3 onSegment, Vector3 onBox) =>
        (MathF.Abs(onSegment.X - onBox.X) > Tiny ? 1 : 0)
        + (MathF.Abs(onSegment.Y - onBox.Y) > Tiny ? 1 : 0)
        + (MathF.Abs(onSegment.Z - onBox.Z) > Tiny ? 1 : 0);
}
