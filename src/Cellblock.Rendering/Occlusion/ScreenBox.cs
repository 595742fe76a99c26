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
        var corners = new ClipCorners(viewProjection, min, max);
        for (int corner = 0; corner < 8; corner++)
        {
            var clip = corners[corner];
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

    /// <summary>
    /// Whether the box reaches from behind the eye (or within the near plane) into view, and
    /// nowhere past the far plane: the boxes <see cref="TryProject"/> refuses whose faces can still hide.
    /// </summary>
    public static bool ReachesBehindIntoView(in Matrix4x4 viewProjection, Vector3 min, Vector3 max)
    {
        var corners = new ClipCorners(viewProjection, min, max);
        bool inFront = false;
        for (int corner = 0; corner < 8; corner++)
        {
            var clip = corners[corner];
            if (clip.Z > clip.W)
                return false;
            inFront |= clip.Z + clip.W > 0;
        }
        return inFront;
    }

    /// <summary>The clip positions of a box's eight corners: min's, plus the clip steps along each side of the box.</summary>
    private readonly struct ClipCorners
    {
        private readonly Vector4 _origin, _alongX, _alongY, _alongZ;

        public ClipCorners(in Matrix4x4 viewProjection, Vector3 min, Vector3 max)
        {
            _origin = Vector4.Transform(new Vector4(min, 1), viewProjection);
            var size = max - min;
            _alongX = new Vector4(viewProjection.M11, viewProjection.M12, viewProjection.M13, viewProjection.M14) * size.X;
            _alongY = new Vector4(viewProjection.M21, viewProjection.M22, viewProjection.M23, viewProjection.M24) * size.Y;
            _alongZ = new Vector4(viewProjection.M31, viewProjection.M32, viewProjection.M33, viewProjection.M34) * size.Z;
        }

        /// <summary>Corner number <paramref name="corner"/>: bits 1, 2 and 4 take max's x, y and z.</summary>
        public Vector4 this[int corner]
        {
            get
            {
                var clip = _origin;
                if ((corner & 1) != 0)
                    clip += _alongX;
                if ((corner & 2) != 0)
                    clip += _alongY;
                if ((corner & 4) != 0)
                    clip += _alongZ;
                return clip;
            }
        }
    }
}
