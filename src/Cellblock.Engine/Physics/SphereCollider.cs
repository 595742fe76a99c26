using System.Numerics;

namespace Cellblock.Engine;

/// <summary>A sphere of <see cref="Radius"/> (scaled by the largest axis of the object's scale).</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    internal override ShapeSignature Signature => new(Center, new Vector3(Radius, 0f, 0f));

    internal override WorldShape BuildShape() => WorldShape.Round(WorldCenter, WorldRadius, 0f);
}
