using System.Numerics;

namespace Cellblock.Rendering;

/// <summary>
/// Where a world box lands on the target: the pixel rectangle around its corners (origin top
/// left, y down) and the nearest and farthest depth of its corners (-1 at the near plane, 1 at
/// the far one, as the depth test compares them). Only a box wholly between the near and far
/// planes has one: the corners of a box reaching behind the eye do not bound its picture.
/// </summary>
public readonly record struct ScreenBox(float Left, float Top, float Right, float Bottom, float Nearest, float Farthest)
{
    /// <summary>Projects the box <paramref name="min"/>..<paramref name="max"/>; false when it reaches past the near or far plane.</summary>
    public static bool TryProject(in Matrix4x4 viewProjection, int width, int height, Vector3 min, Vector3 max, out ScreenBox box)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        float nearest = float.MaxValue, farthest = float.MinValue;
        // Corners as the clip position of min plus the clip steps along each side of the box.
        var origin = Vector4.Transform(new Vector4(min, 1), viewProjection);
        var size = max - min;
        var alongX = new Vector4(viewProjection.M11, viewProjection.M12, viewProjection.M13, viewProjection.M14) * size.X;
        var alongY = new Vector4(viewProjection.M21, viewProjection.M22, viewProjection.M23, viewProjection.M24) * size.Y;
        var alongZ = new Vector4(viewProjection.M31, viewProjection.M32, viewProjection.M33, viewProjection.M34) * size.Z;
        for (int corner = 0; corner < 8; corner++)
        {
            var clip = origin;
            if ((corner & 1) != 0)
                clip += alongX;
            if ((corner & 2) != 0)
                clip += alongY;
            if ((corner & 4) != 0)
                clip += alongZ;
            if (!(clip.W > 0 && clip.Z >= -clip.W && clip.Z <= clip.W))
            {
                box = default;
                return false;
            }
            float x = (clip.X / clip.W * 0.5f + 0.5f) * width;
            float y = (0.5f - clip.Y / clip.W * 0.5f) * height;
            float z = clip.Z / clip.W;
            (left, right, top, bottom) = (MathF.Min(left, x), MathF.Max(right, x), MathF.Min(top, y), MathF.Max(bottom, y));
            (nearest, farthest) = (MathF.Min(nearest, z), MathF.Max(farthest, z));
        }
        box = new ScreenBox(left, top, right, bottom, nearest, farthest);
        return true;
    }
}
