using System.Numerics;

namespace Cellblock.Engine;

internal enum ShapeKind
{
    /// <summary>A vertical core segment swept by a radius: a sphere when the segment has no length, else an upright capsule.</summary>
    Round,

    /// <summary>An oriented box.</summary>
    Box,
}

/// <summary>
/// A collider's volume in world space, reduced to the two forms the narrow phase knows. Boxes
/// carry unit axes and scaled half extents, so their local frame is orthonormal.
/// </summary>
internal readonly struct WorldShape
{
    private const float UprightTolerance = 1e-5f;

    private WorldShape(ShapeKind kind, Vector3 center, float radius, float halfSegment, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        Kind = kind;
        Center = center;
        Radius = radius;
        HalfSegment = halfSegment;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        Half = half;
        Bounds = kind == ShapeKind.Round
            ? new Bounds(center - new Vector3(radius, halfSegment + radius, radius), center + new Vector3(radius, halfSegment + radius, radius))
            : BoxBounds(center, axisX * half.X, axisY * half.Y, axisZ * half.Z);
    }

    public ShapeKind Kind { get; }
    public Vector3 Center { get; }

    /// <summary>Round: the sweep radius.</summary>
    public float Radius { get; }

    /// <summary>Round: half the length of the vertical core segment.</summary>
    public float HalfSegment { get; }

    public Vector3 AxisX { get; }
    public Vector3 AxisY { get; }
    public Vector3 AxisZ { get; }

    /// <summary>Box: half extents along the axes, in world units.</summary>
    public Vector3 Half { get; }

    public Bounds Bounds { get; }

    /// <summary>Box: its local up is world up, so vertical segments stay vertical in its frame.</summary>
    public bool IsUpright => AxisY.Y > 1f - UprightTolerance;

    public float Bottom => Center.Y - HalfSegment;
    public float Top => Center.Y + HalfSegment;

    public static WorldShape Round(Vector3 center, float radius, float halfSegment) =>
        new(ShapeKind.Round, center, MathF.Max(radius, 0f), MathF.Max(halfSegment, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero);

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half) =>
        new(ShapeKind.Box, center, 0f, 0f, axisX, axisY, axisZ, Vector3.Abs(half));

    /// <summary>The box of <paramref name="size"/> around local <paramref name="localCenter"/> under <paramref name="localToWorld"/>.</summary>
    public static WorldShape Box(Matrix4x4 localToWorld, Vector3 localCenter, Vector3 size)
    {
        var center = Vector3.Transform(localCenter, localToWorld);
        var (ax, sx) = UnitAxis(new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13), Vector3.UnitX);
        var (ay, sy) = UnitAxis(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23), Vector3.UnitY);
        var (az, sz) = UnitAxis(new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33), Vector3.UnitZ);
        return Box(center, ax, ay, az, size * 0.5f * new Vector3(sx, sy, sz));
    }

    /// <summary>This shape moved by <paramref name="offset"/>.</summary>
    public WorldShape Translated(Vector3 offset) =>
        new(Kind, Center + offset, Radius, HalfSegment, AxisX, AxisY, AxisZ, Half);

    /// <summary>A point of world space in the box's frame (box shapes only).</summary>
    public Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public Vector3 DirectionToLocal(Vector3 world) =>
        new(Vector3.Dot(world, AxisX), Vector3.Dot(world, AxisY), Vector3.Dot(world, AxisZ));

    public Vector3 ToWorld(Vector3 local) => Center + DirectionToWorld(local);

    public Vector3 DirectionToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    private static (Vector3 Axis, float Scale) UnitAxis(Vector3 row, Vector3 fallback)
    {
        float length = row.Length();
        return length > 1e-12f ? (row / length, length) : (fallback, 0f);
    }

    private static Bounds BoxBounds(Vector3 center, Vector3 x, Vector3 y, Vector3 z)
    {
        var extent = Vector3.Abs(x) + Vector3.Abs(y) + Vector3.Abs(z);
        return new Bounds(center - extent, center + extent);
    }
}
