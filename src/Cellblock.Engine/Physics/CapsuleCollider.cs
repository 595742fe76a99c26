using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// An upright capsule: <see cref="Height"/> from bottom to top, <see cref="Radius"/> around the
/// vertical axis through <see cref="Collider.Center"/>. It stays upright in the world whatever
/// the object's rotation.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        }
    }

    public float WorldHeight => MathF.Max(Height * MathF.Abs(Transform.LossyScale.Y), 2 * WorldRadius);

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    internal override ShapeSignature Signature => new(Center, new Vector3(Radius, Height, 0f));

    internal override WorldShape BuildShape()
    {
        float r = WorldRadius;
        return WorldShape.Round(WorldCenter, r, WorldHeight * 0.5f - r);
    }
}
