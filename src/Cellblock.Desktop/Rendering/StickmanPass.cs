/*
 * Turns the stickmen in view into triangles on the CPU each frame and draws them with few draw
 * calls. Begin resets the frame's counters and batches, Add is then called per renderer to cull,
 * pose and append it, and Draw and DrawFaded upload and draw what was gathered, solid figures
 * first. One pose object is overwritten for each figure, so Add must finish with it before the
 * next. Mesh buffers outlive the frame and are refilled, and only Dispose releases the GPU side.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;
using Cellblock.Rendering.Stickmen;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// Poses every visible stickman and writes them into one dynamic mesh per skin texture (more
/// only past 65536 vertices), so a crowd costs a few draw calls, not one per limb; figures far
/// enough to be small on screen get limbs with fewer sides, and smaller still flat limbs turned
/// to the camera. A figure drawn see-through gets a
/// mesh of its own, drawn after everything solid.
/// </summary>
internal sealed class StickmanPass : IDisposable
{
    /// <summary>
    /// A dictionary key cannot be null, so this object stands in as the key for figures without a
    /// texture.
    /// </summary>
    private static readonly object NoTexture = new();
    private static readonly Engine.Color DefaultBody = new(0.85f, 0.85f, 0.85f);

    private readonly StickmanPoseSampler _sampler = new();
    private readonly StickmanPose _pose = new();
    private readonly StickmanDetailLevels _levels = new(8);
    private readonly Dictionary<object, SkinBatch> _batches = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The batches that got a figure since Begin; the others stay in the dictionary with their
    /// buffers but are not drawn.
    /// </summary>
    private readonly List<SkinBatch> _used = new();
    private readonly List<FadedFigure> _faded = new();
    /// <summary>
    /// Only the first _fadedCount entries of _faded belong to this frame; later ones wait for
    /// reuse.
    /// </summary>
    private int _fadedCount;

    /// <summary>A see-through figure, drawn on its own after everything solid.</summary>
    private sealed class FadedFigure
    {
        public MeshData Mesh { get; } = new(2048, 3072);
        public GpuMesh? Gpu { get; set; }
        public Texture? Texture { get; set; }
        public float Opacity { get; set; }
    }

    private sealed class SkinBatch(Texture? texture)
    {
        public Texture? Texture { get; } = texture;
        public List<MeshData> Chunks { get; } = new();
        /// <summary>
        /// Matches Chunks by index, but can be shorter, since Draw creates a GPU mesh the first
        /// time its chunk is drawn.
        /// </summary>
        public List<GpuMesh> Gpu { get; } = new();
        public int UsedChunks { get; set; }

        /// <summary>
        /// Keeps a figure whole within one chunk. With one chunk used and too full, UsedChunks goes
        /// from 1 to 2 and the chunk at index 1 is returned, allocated only if no earlier frame
        /// left one there.
        /// </summary>
        public MeshData ChunkWithRoom(int vertices)
        {
            if (UsedChunks > 0 && Chunks[UsedChunks - 1].HasRoomFor(vertices))
                return Chunks[UsedChunks - 1];
            if (UsedChunks == Chunks.Count)
                Chunks.Add(new MeshData(8192, 12288));
            var chunk = Chunks[UsedChunks++];
            // Begin resets only the count, so a reused chunk still holds an earlier frame's
            // figures until here.
            chunk.Clear();
            return chunk;
        }
    }

    public int Drawn { get; private set; }
    public int Culled { get; private set; }

    /// <param name="eye">Where the camera is: far figures turn their flat limbs to it.</param>
    public void Begin(RenderQuality quality, Vector3 eye)
    {
        // Must run before _used is cleared: BatchFor lists a batch only when its count is zero, so
        // one left above zero would not be drawn again.
        foreach (var batch in _used)
            batch.UsedChunks = 0;
        _used.Clear();
        _fadedCount = 0;
        Drawn = 0;
        Culled = 0;
        _levels.SetDetail(quality.LimbSides, quality.LimbCapRings);
        _levels.SetViewer(eye);
    }

    /// <summary>Poses and batches <paramref name="renderer"/> if the camera can see it; adds its blob shadow.</summary>
    public void Add(StickmanRenderer renderer, World world, in ViewProjection view, in Frustum frustum, float drawDistance, BlobShadowPass shadows)
    {
        var transform = renderer.Transform;
        var position = transform.Position;
        float scale = MathF.Max(renderer.Height, 0.01f) / StickmanSkeleton.ReferenceHeight;
        // World height, for culling and detail only. The scale above leaves out the transform's
        // own scale because the world matrix applies it.
        float height = renderer.Height * MathF.Abs(transform.LossyScale.Y);
        var centre = position + transform.Up * (height * 0.5f);
        float depth = view.Depth(centre);
        // The sphere sits at mid-height, so 0.5 of the height reaches head and feet and the rest
        // leaves room for moving limbs. A figure 2 high with a draw distance of 50 is dropped only
        // beyond depth 52.
        if (!frustum.Intersects(centre, height * 0.9f) || depth - height > drawDistance)
        {
            Culled++;
            return;
        }
        float pixelsPerMetre = view.PixelsPerMetre(depth);
        // Detail follows the height on screen: 1.8 high at 100 pixels per metre asks for the
        // 180-pixel level.
        var builder = _levels.For(height * pixelsPerMetre);

        var animator = renderer.GetComponent<Animator>();
        // A disabled animator holds its pose, breathing and dancing included.
        double clock = animator is { IsActiveAndEnabled: false } ? animator.StateTime
            : animator is { UnscaledTime: true } ? world.Time.RealTime
            : world.Time.Time;
        _sampler.Sample(animator, clock, StickmanPoseSampler.VariationOf(renderer), _pose);

        // An opacity of 0.99 or more counts as solid and shares a batch; anything lower costs its
        // own mesh and draw calls.
        var chunk = renderer.Opacity < 0.99f
            ? FadedChunk(renderer.BodyMaterial?.MainTexture, Math.Clamp(renderer.Opacity, 0f, 1f))
            : BatchFor(renderer.BodyMaterial?.MainTexture).ChunkWithRoom(builder.VerticesPerFigure);
        var world4 = transform.LocalToWorld;
        var body = renderer.BodyMaterial?.Color ?? DefaultBody;
        // Vertex alpha is forced to 1, so a colour's own alpha has no effect; DrawFaded applies
        // the opacity through the material.
        builder.Append(chunk, _pose, world4, transform.Rotation, scale, MathF.Max(renderer.Thickness, 0.1f),
            Vertex.Pack(body with { A = 1 }), Vertex.Pack(renderer.HeadColor with { A = 1 }));
        Drawn++;

        if (renderer.BlobShadow && shadows.Enabled)
            AddShadow(shadows, builder, world4, scale, position.Y, pixelsPerMetre);
    }

    private static void AddShadow(BlobShadowPass shadows, StickmanMeshBuilder builder, Matrix4x4 world, float scale, float groundY, float pixelsPerMetre)
    {
        // Row vectors: the figure's scale applies first, then the world matrix.
        var toWorld = Matrix4x4.CreateScale(scale) * world;
        var pelvis = Vector3.Transform(builder.JointPosition(StickmanBone.Pelvis), toWorld);
        var head = Vector3.Transform(builder.JointPosition(StickmanBone.Head), toWorld);
        var feet = (Vector3.Transform(builder.JointPosition(StickmanBone.FootLeft), toWorld)
                    + Vector3.Transform(builder.JointPosition(StickmanBone.FootRight), toWorld)) * 0.5f;
        var middle = (pelvis + head + feet) / 3f;
        float standing = StickmanSkeleton.ReferenceHeight * scale;
        float spread = new Vector2(head.X - feet.X, head.Z - feet.Z).Length();
        // Standing 1.8 tall gives a radius of about 0.5. Once head and feet are more than about
        // 0.92 apart on the ground plane, as when lying down, the spread takes over.
        float radius = MathF.Max(0.28f * standing, 0.55f * spread);
        // Fainter when the figure is in the air (a jump, a cheer).
        float lift = MathF.Max(0, MathF.Min(feet.Y, pelvis.Y - 0.3f * standing) - groundY);
        // Lift counts only when both feet and pelvis are raised, so lifted legs alone do not fade
        // the shadow. A lift of 0.45 at height 1.8 gives strength 0.75, and it never drops below
        // 0.4.
        shadows.Add(new Vector3(middle.X, groundY, middle.Z), radius, 1f - Math.Clamp(lift / standing, 0f, 0.6f), radius * pixelsPerMetre);
    }

    private MeshData FadedChunk(Texture? texture, float opacity)
    {
        if (_fadedCount == _faded.Count)
            _faded.Add(new FadedFigure());
        var figure = _faded[_fadedCount++];
        figure.Texture = texture;
        figure.Opacity = opacity;
        figure.Mesh.Clear();
        return figure.Mesh;
    }

    /// <summary>
    /// The see-through figures, after everything solid and with blending on: each first writes its
    /// depth only, then its colour where it is nearest, so its own limbs do not show through each other.
    /// </summary>
    public (int Draws, int Triangles, int Vertices) DrawFaded(LitPipeline pipeline, TextureCache textures)
    {
        int draws = 0, triangles = 0, vertices = 0;
        for (int i = 0; i < _fadedCount; i++)
        {
            var figure = _faded[i];
            if (figure.Gpu is null)
                figure.Gpu = new GpuMesh(figure.Mesh, dynamic: true);
            else
                figure.Gpu.Update(figure.Mesh);
            uint textureId = figure.Texture is { } t ? textures.Get(t).Id : textures.White.Id;
            pipeline.BindWorld(new MaterialLook(new Vector4(1, 1, 1, figure.Opacity), textureId, true, 0, false, 1), rim: true);
            if (GlDepthTest.Available)
            {
                Rlgl.ColorMask(false, false, false, false);
                figure.Gpu.Draw();
                Rlgl.ColorMask(true, true, true, true);
                // The colour draw repeats the depths just written, so it needs equal depths to
                // pass.
                GlDepthTest.AllowEqual(true);
                Rlgl.DisableDepthMask();
                figure.Gpu.Draw();
                Rlgl.EnableDepthMask();
                GlDepthTest.AllowEqual(false);
                // This path draws the mesh twice, so with the shared counting below a figure of
                // 500 triangles reports 2 draws and 1000 triangles, but its vertices once.
                draws++;
                triangles += figure.Mesh.TriangleCount;
            }
            else
            {
                Rlgl.DisableDepthMask();
                figure.Gpu.Draw();
                Rlgl.EnableDepthMask();
            }
            draws++;
            triangles += figure.Mesh.TriangleCount;
            vertices += figure.Mesh.VertexCount;
        }
        return (draws, triangles, vertices);
    }

    private SkinBatch BatchFor(Texture? texture)
    {
        object key = texture ?? NoTexture;
        if (!_batches.TryGetValue(key, out var batch))
            _batches[key] = batch = new SkinBatch(texture);
        // Zero means the first request this frame. The caller must take a chunk straight away,
        // which raises the count, or the batch would be listed twice.
        if (batch.UsedChunks == 0)
            _used.Add(batch);
        return batch;
    }

    public (int Draws, int Triangles, int Vertices) Draw(LitPipeline pipeline, TextureCache textures)
    {
        int draws = 0, triangles = 0, vertices = 0;
        foreach (var batch in _used)
        {
            uint textureId = batch.Texture is { } t ? textures.Get(t).Id : textures.White.Id;
            var look = new MaterialLook(Vector4.One, textureId, true, 0, false, 1);
            for (int i = 0; i < batch.UsedChunks; i++)
            {
                var chunk = batch.Chunks[i];
                // Chunks are visited in order, so a newly added GPU mesh always lands at index i.
                if (i < batch.Gpu.Count)
                    batch.Gpu[i].Update(chunk);
                else
                    batch.Gpu.Add(new GpuMesh(chunk, dynamic: true));
                pipeline.BindWorld(look, rim: true);
                batch.Gpu[i].Draw();
                draws++;
                triangles += chunk.TriangleCount;
                vertices += chunk.VertexCount;
            }
        }
        return (draws, triangles, vertices);
    }

    public void Dispose()
    {
        foreach (var figure in _faded)
            figure.Gpu?.Dispose();
        _faded.Clear();
        // Goes through the dictionary, not _used, to reach batches that were idle this frame too.
        foreach (var batch in _batches.Values)
        {
            foreach (var gpu in batch.Gpu)
                gpu.Dispose();
            batch.Gpu.Clear();
        }
        _batches.Clear();
        _used.Clear();
    }
}
