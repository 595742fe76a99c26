using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// Dark discs on the ground under characters and flagged objects, all in one mesh and one
/// draw. Soft ones fade from the middle to the rim; the disc's detail follows the quality, and
/// a disc small on screen gets only the segments that keep its outline within a pixel of round.
/// </summary>
internal sealed class BlobShadowPass : IDisposable
{
    /// <summary>Raised a little over the ground so the disc never fights with the floor.</summary>
    private const float Lift = 0.015f;
    private const float Darkness = 0.5f;

    /// <summary>Shadows smaller than this radius on screen, in pixels, are drawn plain with few segments.</summary>
    private const float SmallPixels = 10f;
    private const int SmallSegments = 8;

    /// <summary>How far, in pixels, a disc's edge may stray inside its circle.</summary>
    public const float OutlineTolerancePixels = 0.75f;

    private readonly MeshData _mesh = new(512, 1536);
    private GpuMesh? _gpu;
    private int _segments;
    private bool _soft;

    public int Count { get; private set; }

    public void Begin(RenderQuality quality)
    {
        _mesh.Clear();
        Count = 0;
        _segments = quality.ShadowSegments;
        _soft = quality.SoftShadows;
    }

    public bool Enabled => _segments > 0;

    /// <summary>
    /// A shadow centred on <paramref name="ground"/>; <paramref name="strength"/> 1 is a full
    /// shadow. One a few pixels across on screen (<paramref name="pixelRadius"/>) gets a plain
    /// disc of few segments: nobody sees the difference, the rasterizer does.
    /// </summary>
    public void Add(Vector3 ground, float radius, float strength = 1f, float pixelRadius = float.PositiveInfinity)
    {
        bool small = pixelRadius < SmallPixels;
        int segments = SegmentsFor(pixelRadius, _segments);
        bool soft = _soft && !small;
        int rings = soft ? 2 : 1;
        if (segments == 0 || radius <= 0 || !_mesh.HasRoomFor(1 + segments * rings))
            return;
        float alpha = Darkness * Math.Clamp(strength, 0f, 1f);
        var centre = ground + new Vector3(0, Lift, 0);
        int middle = _mesh.AddVertex(Vertex(centre, alpha));
        int inner = _mesh.VertexCount;
        for (int s = 0; s < segments; s++)
            _mesh.AddVertex(Vertex(centre + Around(s, segments) * radius * (soft ? 0.55f : 1f), soft ? alpha * 0.85f : alpha));
        for (int s = 0; s < segments; s++)
            _mesh.AddTriangle(middle, inner + (s + 1) % segments, inner + s);
        if (soft)
        {
            int outer = _mesh.VertexCount;
            for (int s = 0; s < segments; s++)
                _mesh.AddVertex(Vertex(centre + Around(s, segments) * radius, 0f));
            for (int s = 0; s < segments; s++)
            {
                int next = (s + 1) % segments;
                _mesh.AddQuad(inner + s, inner + next, outer + next, outer + s);
            }
        }
        Count++;
    }

    /// <summary>
    /// The segments of a disc <paramref name="pixelRadius"/> pixels across on screen: as few as
    /// keep its edge within <see cref="OutlineTolerancePixels"/> of the circle, between
    /// <see cref="SmallSegments"/> and the quality's <paramref name="most"/>.
    /// </summary>
    public static int SegmentsFor(float pixelRadius, int most)
    {
        if (most <= SmallSegments || !float.IsFinite(pixelRadius))
            return most;
        if (pixelRadius <= OutlineTolerancePixels)
            return Math.Min(most, SmallSegments);
        // A chord of a circle of radius r over the angle 2a strays r (1 - cos a) inside it.
        float half = MathF.Acos(1f - OutlineTolerancePixels / pixelRadius);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / half), SmallSegments, most);
    }

    /// <summary>Triangles added since <see cref="Begin"/>.</summary>
    public int Triangles => _mesh.TriangleCount;

    public (int Draws, int Triangles) Draw(LitPipeline pipeline, TextureCache textures)
    {
        if (Count == 0)
            return (0, 0);
        if (_gpu is null)
            _gpu = new GpuMesh(_mesh, dynamic: true);
        else
            _gpu.Update(_mesh);
        Rlgl.DisableDepthMask();
        pipeline.BindWorld(new MaterialLook(Vector4.One, textures.White.Id, false, 0, false, 1), fadeAlphaInFog: true);
        _gpu.Draw();
        Rlgl.EnableDepthMask();
        return (1, _mesh.TriangleCount);
    }

    private static Vector3 Around(int step, int segments)
    {
        float a = MathF.Tau * step / segments;
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
    }

    private static Vertex Vertex(Vector3 position, float alpha) =>
        new(position, Vector3.UnitY, Vector2.Zero, Cellblock.Rendering.Vertex.Pack(new Engine.Color(0, 0, 0, alpha)), 1f);

    public void Dispose() => _gpu?.Dispose();
}
