using System.Numerics;

namespace Cellblock.Engine;

/// <summary>A box volume of <see cref="Size"/> (local units) around <see cref="Collider.Center"/>; it turns and scales with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override ShapeSignature Signature => new(Center, Size);

    internal override WorldShape BuildShape() => WorldShape.Box(Transform.LocalToWorld, Center, Size);
}
