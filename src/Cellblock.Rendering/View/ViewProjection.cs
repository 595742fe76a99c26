using System.Numerics;

namespace Cellblock.Rendering;

/// <summary>
/// The matrices of one camera for one frame, in System.Numerics row-vector form (a point is
/// transformed as p * M). Our world is left-handed as seen on screen: looking along +Z, +X is to
/// the right. OpenGL's eye space looks along -Z with +X to the right, so the view flips Z; that
/// flip is a mirror, which is why the renderer culls the other winding.
/// </summary>
public readonly struct ViewProjection
{
    private ViewProjection(Matrix4x4 view, Matrix4x4 projection, Vector3 position, Vector3 forward, int width, int height, float far)
    {
        View = view;
        Projection = projection;
        Combined = view * projection;
        Position = position;
        Forward = forward;
        Width = width;
        Height = height;
        Far = far;
    }

    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }

    /// <summary>World to clip space: view, then projection.</summary>
    public Matrix4x4 Combined { get; }

    public Vector3 Position { get; }
    public Vector3 Forward { get; }
    public int Width { get; }
    public int Height { get; }
    public float Far { get; }

    public static ViewProjection Create(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float near, float far, int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        near = MathF.Max(near, 1e-3f);
        far = MathF.Max(far, near * 1.01f);
        var view = Matrix4x4.CreateTranslation(-position)
                   * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)))
                   * Matrix4x4.CreateScale(1, 1, -1);
        float fov = Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 180f;
        var projection = Perspective(fov, (float)width / height, near, far);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return new ViewProjection(view, projection, position, forward, width, height, far);
    }

    /// <summary>OpenGL's perspective projection (depth -1 at near to 1 at far), as a row-vector matrix.</summary>
    public static Matrix4x4 Perspective(float fovRadians, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovRadians * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>Pixel position on the render target (origin top left, y down), or null when behind the camera.</summary>
    public Vector2? Project(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), Combined);
        if (clip.W <= 1e-5f)
            return null;
        float x = clip.X / clip.W;
        float y = clip.Y / clip.W;
        return new Vector2((x * 0.5f + 0.5f) * Width, (0.5f - y * 0.5f) * Height);
    }

    /// <summary>Distance along the view direction (negative behind the camera).</summary>
    public float Depth(Vector3 world) => Vector3.Dot(world - Position, Forward);

    /// <summary>How many pixels of the target's height one metre covers at <paramref name="depth"/> (infinite at the eye).</summary>
    public float PixelsPerMetre(float depth) =>
        depth <= 1e-4f ? float.PositiveInfinity : Projection.M22 * 0.5f * Height / depth;
}
