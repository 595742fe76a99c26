using System.Numerics;

namespace Cellblock.Engine;

/// <summary>A 2D collider's box for one step, in its space (screen canvas or world X/Y), y up.</summary>
internal readonly record struct FlatBox(Collider2D Collider, Vector2 Min, Vector2 Max, bool OnCanvas)
{
    public bool Overlaps(in FlatBox other) =>
        OnCanvas == other.OnCanvas
        && Min.X <= other.Max.X && Max.X >= other.Min.X
        && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;
}
