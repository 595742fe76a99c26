using System.Numerics;

namespace Cellblock.Rendering;

/// <summary>
/// Vertices and 16-bit triangle indices on the CPU, grown as needed and reused between frames
/// so per-frame batches allocate nothing once warm.
/// </summary>
public sealed class MeshData
{
    /// <summary>The most vertices one mesh can address with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private Vertex[] _vertices;
    private ushort[] _indices;

    public MeshData(int vertexCapacity = 64, int indexCapacity = 192)
    {
        _vertices = new Vertex[Math.Max(vertexCapacity, 4)];
        _indices = new ushort[Math.Max(indexCapacity, 6)];
    }

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int TriangleCount => IndexCount / 3;

    public Span<Vertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public Span<ushort> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Whether <paramref name="vertices"/> more vertices still fit under the 16-bit index limit.</summary>
    public bool HasRoomFor(int vertices) => VertexCount + vertices <= MaxVertices;

    public int AddVertex(in Vertex v)
    {
        if (VertexCount == MaxVertices)
            throw new InvalidOperationException($"A mesh holds at most {MaxVertices} vertices.");
        if (VertexCount == _vertices.Length)
            GrowVertices(Math.Min(_vertices.Length * 2, MaxVertices));
        _vertices[VertexCount] = v;
        return VertexCount++;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(new Vertex(position, normal, uv));

    /// <summary>Adds a triangle; counter-clockwise seen from the side its normal faces.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        EnsureIndexRoom(3);
        _indices[IndexCount++] = (ushort)a;
        _indices[IndexCount++] = (ushort)b;
        _indices[IndexCount++] = (ushort)c;
    }

    /// <summary>Two triangles a-b-c and a-c-d.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Reserves <paramref name="count"/> vertices and returns them for direct writing.</summary>
    public Span<Vertex> AppendVertices(int count)
    {
        if (!HasRoomFor(count))
            throw new InvalidOperationException($"A mesh holds at most {MaxVertices} vertices.");
        if (VertexCount + count > _vertices.Length)
            GrowVertices(Math.Min(Math.Max(_vertices.Length * 2, VertexCount + count), MaxVertices));
        var span = _vertices.AsSpan(VertexCount, count);
        VertexCount += count;
        return span;
    }

    /// <summary>Appends the indices of <paramref name="source"/>, shifted by <paramref name="baseVertex"/> (reversed when <paramref name="flip"/>).</summary>
    public void AppendIndices(ReadOnlySpan<ushort> source, int baseVertex, bool flip = false)
    {
        EnsureIndexRoom(source.Length);
        var target = _indices.AsSpan(IndexCount, source.Length);
        for (int i = 0; i < source.Length; i += 3)
        {
            target[i] = (ushort)(source[i] + baseVertex);
            target[i + 1] = (ushort)(source[flip ? i + 2 : i + 1] + baseVertex);
            target[i + 2] = (ushort)(source[flip ? i + 1 : i + 2] + baseVertex);
        }
        IndexCount += source.Length;
    }

    // Not Array.Resize: ReadyToRun cannot compile it over our vertex struct, and a start's first
    // frame, which merges the static geometry, would wait for the JIT.
    private void GrowVertices(int size)
    {
        var grown = new Vertex[size];
        Array.Copy(_vertices, grown, VertexCount);
        _vertices = grown;
    }

    private void EnsureIndexRoom(int count)
    {
        if (IndexCount + count > _indices.Length)
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, IndexCount + count));
    }
}
