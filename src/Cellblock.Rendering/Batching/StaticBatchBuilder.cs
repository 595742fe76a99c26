using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Rendering;

/// <summary>One static renderer as the merge sees it.</summary>
public readonly record struct StaticItem(PrimitiveMesh Mesh, Material? Material, Matrix4x4 World);

/// <summary>
/// Merged geometry of one material: world-space vertices with the tiling baked in, its bounds,
/// how many renderers it stands for, and where each drawn renderer's triangles lie in the indices
/// (for drawing them nearest first). A renderer that repeats another's placement is stood for but
/// not drawn (<see cref="TwinFilter"/>), so there may be fewer items than renderers.
/// </summary>
public sealed record StaticBatchData(Material? Material, MeshData Mesh, Vector3 Centre, float Radius, int Renderers, IReadOnlyList<StaticBatchItem> Items);

/// <summary>One merged renderer: its run of indices and its world bounds.</summary>
public readonly record struct StaticBatchItem(int FirstIndex, int IndexCount, Vector3 Min, Vector3 Max)
{
    public Vector3 Centre => (Min + Max) * 0.5f;
    public float Radius => Vector3.Distance(Max, Centre);
}

/// <summary>
/// Merges static renderers into as few meshes as possible: one per material, split only where
/// 16-bit indices run out, each placement drawn once. Positions and normals go to world space
/// and texture tiling is applied per face, so the merged mesh draws with an identity model matrix.
/// </summary>
public static class StaticBatchBuilder
{
    public static List<StaticBatchData> Build(IEnumerable<StaticItem> items, Func<PrimitiveMesh, MeshData> primitives)
    {
        var groups = new Dictionary<Material, List<StaticItem>>(ReferenceEqualityComparer.Instance);
        var unset = new List<StaticItem>();
        var order = new List<Material?>();
        foreach (var item in items)
        {
            if (item.Material is null)
            {
                if (unset.Count == 0)
                    order.Add(null);
                unset.Add(item);
                continue;
            }
            if (!groups.TryGetValue(item.Material, out var list))
            {
                groups[item.Material] = list = new List<StaticItem>();
                order.Add(item.Material);
            }
            list.Add(item);
        }

        var batches = new List<StaticBatchData>();
        foreach (var material in order)
            Merge(material, material is null ? unset : groups[material], primitives, batches);
        return batches;
    }

    private static void Merge(Material? material, List<StaticItem> items, Func<PrimitiveMesh, MeshData> primitives, List<StaticBatchData> into)
    {
        var mesh = new MeshData(1024, 1536);
        var parts = new List<StaticBatchItem>();
        int renderers = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var twins = new TwinFilter(items.Count);
        foreach (var item in items)
        {
            renderers++;
            if (twins.IsTwin(item))
                continue;
            var source = primitives(item.Mesh);
            if (!mesh.HasRoomFor(source.VertexCount))
            {
                into.Add(Finish(material, mesh, min, max, renderers - 1, parts));
                mesh = new MeshData(1024, 1536);
                parts = new List<StaticBatchItem>();
                renderers = 1;
                min = new Vector3(float.MaxValue);
                max = new Vector3(float.MinValue);
            }
            int firstIndex = mesh.IndexCount;
            var itemMin = new Vector3(float.MaxValue);
            var itemMax = new Vector3(float.MinValue);
            Append(mesh, source, item, material?.TextureTiling ?? 0f, ref itemMin, ref itemMax);
            parts.Add(new StaticBatchItem(firstIndex, mesh.IndexCount - firstIndex, itemMin, itemMax));
            min = Vector3.Min(min, itemMin);
            max = Vector3.Max(max, itemMax);
        }
        if (parts.Count > 0)
            into.Add(Finish(material, mesh, min, max, renderers, parts));
    }

    private static StaticBatchData Finish(Material? material, MeshData mesh, Vector3 min, Vector3 max, int renderers, List<StaticBatchItem> parts)
    {
        var centre = (min + max) * 0.5f;
        return new StaticBatchData(material, mesh, centre, Vector3.Distance(max, centre), renderers, parts);
    }

    /// <summary>Appends <paramref name="source"/> placed by <paramref name="item"/>, widening the bounds.</summary>
    public static void Append(MeshData target, MeshData source, in StaticItem item, float tiling, ref Vector3 min, ref Vector3 max)
    {
        var world = item.World;
        var scale = new Vector3(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            new Vector3(world.M21, world.M22, world.M23).Length(),
            new Vector3(world.M31, world.M32, world.M33).Length());
        var scale2 = Vector3.Max(scale * scale, new Vector3(1e-12f));
        bool perFace = PrimitiveGeometry.TilesPerFace(item.Mesh);
        float extent = PrimitiveGeometry.TilingExtent(item.Mesh);
        bool mirrored = world.GetDeterminant() < 0;

        int baseVertex = target.VertexCount;
        var output = target.AppendVertices(source.VertexCount);
        var input = source.Vertices;
        for (int i = 0; i < input.Length; i++)
        {
            var v = input[i];
            var position = Vector3.Transform(v.Position, world);
            var normal = Vector3.TransformNormal(v.Normal / scale2, world);
            normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : v.Normal;
            output[i] = new Vertex(position, normal, TiledUv(v.Uv, v.Normal, scale, tiling, perFace, extent), v.Color, v.Plain);
            min = Vector3.Min(min, position);
            max = Vector3.Max(max, position);
        }
        target.AppendIndices(source.Indices, baseVertex, flip: mirrored);
    }

    /// <summary>
    /// Texture coordinates with tiling: on flat faces the repeats follow the face's world size
    /// (a 4 m wall with 1 repeat per unit shows the texture 4 times across), elsewhere they scale
    /// the mesh's own coordinates. The lit shader does the same for moving objects.
    /// </summary>
    public static Vector2 TiledUv(Vector2 uv, Vector3 localNormal, Vector3 scale, float tiling, bool perFace, float extent)
    {
        if (tiling <= 0)
            return uv;
        if (!perFace)
            return uv * tiling;
        var size = scale * extent;
        var n = Vector3.Abs(localNormal);
        var face = n.X > 0.5f ? new Vector2(size.Z, size.Y) : n.Y > 0.5f ? new Vector2(size.X, size.Z) : new Vector2(size.X, size.Y);
        return uv * face * tiling;
    }
}
