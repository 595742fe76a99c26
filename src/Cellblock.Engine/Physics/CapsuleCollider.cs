using System.Numerics;

namespace Cellblock.Engine;

/// <summary>An upright capsule: <see cref="Height"/> from bottom to top, <see cref="Radius"/> around the vertical axis.</summary>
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

    public override Bounds WorldBounds
    {
        get
        {
            float r = WorldRadius;
            return Bounds.FromCenter(WorldCenter, new Vector3(2 * r, WorldHeight, 2 * r));
        }
    }
}
