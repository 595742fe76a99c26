/*
 * Tests bounding spheres against a camera's view volume. The constructor sums matrix columns into
 * six planes, and Make scales them to unit normals so that Inside can compare a plane distance
 * with a radius. Intersects rejects a sphere as soon as it lies wholly behind one plane.
 */
using System.Numerics;

namespace Cellblock.Rendering;

/// <summary>The six planes of a view volume, for skipping what the camera cannot see.</summary>
public readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>Extracts the planes of a row-vector world-to-clip matrix (inside: dot >= 0).</summary>
    public Frustum(Matrix4x4 m)
    {
        // These are columns: for a row vector, clip x is the point's dot product with c1, so -w <=
        // x becomes c4 + c1 >= 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Make(c4 + c1);
        _right = Make(c4 - c1);
        _bottom = Make(c4 + c2);
        _top = Make(c4 - c2);
        _near = Make(c4 + c3);
        _far = Make(c4 - c3);
    }

    public bool Intersects(Vector3 centre, float radius) =>
        Inside(_left, centre, radius) && Inside(_right, centre, radius) && Inside(_bottom, centre, radius)
        && Inside(_top, centre, radius) && Inside(_near, centre, radius) && Inside(_far, centre, radius);

    private static bool Inside(Plane p, Vector3 c, float r) => Vector3.Dot(p.Normal, c) + p.D >= -r;

    private static Plane Make(Vector4 v)
    {
        float length = new Vector3(v.X, v.Y, v.Z).Length();
        // A vanishing normal gives a zero plane, whose distance is 0 for any centre, so it rejects
        // no sphere of non-negative radius.
        return length < 1e-12f ? new Plane(Vector3.Zero, 0) : new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length);
    }
}
