using System.Numerics;

namespace Cellblock.Engine;

/// <summary>A collider's own shape fields, compared each step to notice edits that do not move the transform.</summary>
internal readonly record struct ShapeSignature(Vector3 Center, Vector3 Dimensions)
{
    /// <summary>Plain float comparison, cheaper than the generated equality on the per-step path.</summary>
    public bool Matches(in ShapeSignature other) => Center == other.Center && Dimensions == other.Dimensions;
}
