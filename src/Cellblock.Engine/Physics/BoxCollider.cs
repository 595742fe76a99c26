using System.Numerics;

namespace Cellblock.Engine;

/// <summary>A box volume of <see cref="Size"/> (local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    public override Bounds WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            var half = Size * 0.5f;
            var c = Vector3.Transform(Center, m);
            // Extent of a rotated, scaled box: sum of the absolute axis images.
            var ex = new Vector3(
                MathF.Abs(m.M11 * half.X) + MathF.Abs(m.M21 * half.Y) + MathF.Abs(m.M31 * half.Z),
                MathF.Abs(m.M12 * half.X) + MathF.Abs(m.M22 * half.Y) + MathF.Abs(m.M32 * half.Z),
                MathF.Abs(m.M13 * half.X) + MathF.Abs(m.M23 * half.Y) + MathF.Abs(m.M33 * half.Z));
            return new Bounds(c - ex, c + ex);
        }
    }
}
