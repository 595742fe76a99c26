/*
 * Collects the frame's visible mesh renderers and draws them in two passes. Begin empties the
 * lists, Add culls each renderer and files it as opaque or transparent, and the two draw methods
 * then submit what was filed. Opaque drawing belongs first: transparent surfaces write no depth,
 * so an opaque object drawn later would paint over them even from behind. Both draw methods return
 * their draw calls and triangles, and leave culling and depth writing as the next pass expects
 * them.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;
using Raylib_cs;
using Material = Cellblock.Engine.Material;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// Mesh renderers drawn one by one with their matrices: moving objects (opaque ones in
/// instanced groups per mesh and material) and everything transparent, back to front.
/// </summary>
internal sealed class DynamicPass
{
    private readonly InstanceGroups _groups = new();
    private readonly TransparentQueue _transparent = new();
    /// <summary>
    /// Scratch space for the matrices of one transparent run, reused between frames; entries past
    /// the current run are stale.
    /// </summary>
    private Matrix4x4[] _run = new Matrix4x4[16];

    public int OpaqueCount { get; private set; }
    public int TransparentCount => _transparent.Count;
    public int Culled { get; private set; }

    public void Begin()
    {
        _groups.Clear();
        _transparent.Clear();
        OpaqueCount = 0;
        Culled = 0;
    }

    /// <summary>Takes <paramref name="renderer"/> for this frame unless the camera cannot see it.</summary>
    public void Add(MeshRenderer renderer, in ViewProjection view, in Frustum frustum, float drawDistance)
    {
        var world = renderer.Transform.LocalToWorld;
        var centre = world.Translation;
        var scale = renderer.Transform.LossyScale;
        // The largest absolute axis scale keeps the sphere around the whole mesh: a bounding
        // radius of 0.5 scaled by (1, -3, 2) becomes 1.5.
        float radius = PrimitiveMeshes.BoundingRadius(renderer.Mesh) * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        float depth = view.Depth(centre);
        // The distance test uses the sphere's near side: at a draw distance of 50, a centre at
        // depth 52 with radius 3 stays, since 52 - 3 = 49.
        if (!frustum.Intersects(centre, radius) || depth - radius > drawDistance)
        {
            Culled++;
            return;
        }
        int detail = PrimitiveDetail.For(renderer.Mesh, scale, view.PixelsPerMetre(depth));
        // A renderer without a material counts as opaque.
        if (renderer.Material?.Transparent ?? false)
        {
            _transparent.Add(new TransparentItem(depth, renderer, world, detail));
            return;
        }
        // A negative determinant means an odd number of mirrored axes, which reverses the
        // triangles' winding. Scale (-1, 1, 1) is mirrored, (-1, -1, 1) is not. It is part of the
        // key because one draw can have only one culling mode.
        _groups.Add(new GroupKey(renderer.Mesh, detail, renderer.Material, world.GetDeterminant() < 0), world);
        OpaqueCount++;
    }

    public (int Draws, int Triangles) DrawOpaque(LitPipeline pipeline, PrimitiveLibrary meshes, TextureCache textures)
    {
        int draws = 0, triangles = 0;
        for (int i = 0; i < _groups.Count; i++)
        {
            var key = _groups.KeyAt(i);
            // Only the first count matrices belong to this group.
            var matrices = _groups.MatricesAt(i, out int count);
            var gpu = meshes.Gpu(key.Mesh, key.Detail);
            var look = MaterialLook.Of(key.Material, key.Mesh, textures);
            if (key.Mirrored)
                Rlgl.SetCullFace(RenderState.CullOurBackFacesMirrored);
            if (count == 1)
            {
                pipeline.BindSingle(look, matrices[0]);
                gpu.Draw();
            }
            else
            {
                pipeline.BindInstanced(look);
                gpu.DrawInstanced(matrices, count);
            }
            // Put back at once, so the next group starts from the normal culling mode.
            if (key.Mirrored)
                Rlgl.SetCullFace(RenderState.CullOurBackFaces);
            draws++;
            // Three indices make a triangle: 36 indices drawn for 5 instances count as 60.
            triangles += gpu.IndexCount / 3 * count;
        }
        return (draws, triangles);
    }

    /// <summary>
    /// Farthest first, without writing depth, so nearer glass and cones blend over farther ones.
    /// Neighbours in that order with the same mesh and material (a crowd's vision cones) go in
    /// one instanced draw, whose instances are drawn in order, so the blending stays right.
    /// </summary>
    public (int Draws, int Triangles) DrawTransparent(LitPipeline pipeline, PrimitiveLibrary meshes, TextureCache textures)
    {
        if (_transparent.Count == 0)
            return (0, 0);
        // Sorting has to come before the runs are formed, since they are made of neighbours in the
        // sorted order.
        _transparent.SortFarthestFirst();
        Rlgl.DisableDepthMask();
        int draws = 0, triangles = 0;
        // No step here: each pass handles the run from start up to, but not including, end, and
        // then moves start to end.
        for (int start = 0; start < _transparent.Count;)
        {
            var renderer = _transparent[start].Renderer;
            int detail = _transparent[start].Detail;
            bool mirrored = _transparent[start].World.GetDeterminant() < 0;
            int end = start + 1;
            // Only neighbours join. Items in the order A, A, B, A make three draws, because
            // pulling the last A forward would blend it before the farther B.
            while (end < _transparent.Count && _transparent[end].Renderer.Mesh == renderer.Mesh && _transparent[end].Detail == detail
                   && _transparent[end].Renderer.Material == renderer.Material && _transparent[end].World.GetDeterminant() < 0 == mirrored)
                end++;
            var gpu = meshes.Gpu(renderer.Mesh, detail);
            var look = MaterialLook.Of(renderer.Material, renderer.Mesh, textures);
            if (mirrored)
                Rlgl.SetCullFace(RenderState.CullOurBackFacesMirrored);
            if (end - start == 1)
            {
                pipeline.BindSingle(look, _transparent[start].World, fadeAlphaInFog: true);
                gpu.Draw();
            }
            else
            {
                // At least doubles, so a slowly growing run seldom reallocates: from 16, a run of
                // 20 gives 32 and a run of 40 gives 40. The old contents need no copying, as the
                // loop below refills the run.
                if (_run.Length < end - start)
                    _run = new Matrix4x4[Math.Max(end - start, _run.Length * 2)];
                for (int i = start; i < end; i++)
                    _run[i - start] = _transparent[i].World;
                pipeline.BindInstanced(look, fadeAlphaInFog: true);
                gpu.DrawInstanced(_run, end - start);
            }
            if (mirrored)
                Rlgl.SetCullFace(RenderState.CullOurBackFaces);
            draws++;
            triangles += gpu.IndexCount / 3 * (end - start);
            start = end;
        }
        // Later drawing relies on depth writes being on; the early return above leaves before they
        // are switched off.
        Rlgl.EnableDepthMask();
        return (draws, triangles);
    }
}
