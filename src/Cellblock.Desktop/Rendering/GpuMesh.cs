using System.Numerics;
using Cellblock.Rendering;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// A vertex array on the GPU in the <see cref="Vertex"/> layout, with 16-bit indices. Dynamic
/// meshes are rewritten in place and only reallocated when they outgrow their buffers.
/// Instance matrices, when used, live in a buffer of their own at attribute 6 to 9.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const uint InstanceAttribute = 6;

    private readonly bool _dynamic;
    private uint _vao;
    private uint _vertexBuffer;
    private uint _indexBuffer;
    private uint _instanceBuffer;
    private int _vertexCapacity;
    private int _indexCapacity;
    private int _instanceCapacity;

    public GpuMesh(MeshData data, bool dynamic)
    {
        _dynamic = dynamic;
        Allocate(data.VertexCount, data.IndexCount);
        Write(data);
    }

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    /// <summary>Replaces the contents; grows the buffers when the data no longer fits.</summary>
    public void Update(MeshData data)
    {
        if (data.VertexCount > _vertexCapacity || data.IndexCount > _indexCapacity)
        {
            Release();
            Allocate(Math.Max(data.VertexCount, _vertexCapacity * 3 / 2), Math.Max(data.IndexCount, _indexCapacity * 3 / 2));
        }
        Write(data);
    }

    /// <summary>Replaces the indices only (the same triangles in another order, or fewer); they must fit the buffer.</summary>
    public void UpdateIndices(ReadOnlySpan<ushort> indices)
    {
        if (indices.Length > _indexCapacity)
            throw new ArgumentException($"{indices.Length} indices do not fit a buffer of {_indexCapacity}.", nameof(indices));
        Rlgl.EnableVertexArray(_vao);
        fixed (ushort* i = indices)
            Rlgl.UpdateVertexBufferElements(_indexBuffer, i, indices.Length * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
        IndexCount = indices.Length;
    }

    public void Draw() => Draw(0, IndexCount);

    /// <summary>Draws the triangles of the first <paramref name="indices"/> indices.</summary>
    public void Draw(int indices) => Draw(0, indices);

    /// <summary>Draws the triangles of <paramref name="count"/> indices from index <paramref name="first"/> on.</summary>
    public void Draw(int first, int count)
    {
        count = Math.Min(count, IndexCount - first);
        if (first < 0 || count <= 0)
            return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(first, count, null);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Draws a see-through mesh so only its nearest surface shows: its depth alone first, then its
    /// colour where it is that near. The colour pass relies on raylib's own depth comparison, less
    /// or equal, which nothing of ours changes.
    /// </summary>
    public void DrawNearestSurface()
    {
        Rlgl.ColorMask(false, false, false, false);
        Draw();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthMask();
        Draw();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Draws one copy per matrix (row-vector form, which is what GLSL reads as columns).</summary>
    public void DrawInstanced(Matrix4x4[] matrices, int count)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, matrices.Length);
        if (IndexCount == 0 || count <= 0)
            return;
        Rlgl.EnableVertexArray(_vao);
        if (count > _instanceCapacity)
            AllocateInstances(Math.Max(count, _instanceCapacity * 2));
        fixed (Matrix4x4* p = matrices)
            Rlgl.UpdateVertexBuffer(_instanceBuffer, p, count * sizeof(Matrix4x4), 0);
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, count);
        Rlgl.DisableVertexArray();
    }

    private void Allocate(int vertices, int indices)
    {
        _vertexCapacity = Math.Max(vertices, 4);
        _indexCapacity = Math.Max(indices, 6);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vertexBuffer = Rlgl.LoadVertexBuffer(null, _vertexCapacity * Vertex.SizeInBytes, _dynamic);
        Attribute(0, 3, GlFloat, false, 0);
        Attribute(2, 3, GlFloat, false, 12);
        Attribute(1, 2, GlFloat, false, 24);
        Attribute(3, 4, GlUnsignedByte, true, 32);
        Attribute(4, 1, GlFloat, false, 36);
        _indexBuffer = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), _dynamic);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint index, int components, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(index, components, type, normalized, Vertex.SizeInBytes, offset);
        Rlgl.EnableVertexAttribute(index);
    }

    private void AllocateInstances(int count)
    {
        if (_instanceBuffer != 0)
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceCapacity = count;
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, count * sizeof(Matrix4x4), true);
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.SetVertexAttribute(InstanceAttribute + i, 4, GlFloat, false, sizeof(Matrix4x4), (int)(i * 16));
            Rlgl.EnableVertexAttribute(InstanceAttribute + i);
            Rlgl.SetVertexAttributeDivisor(InstanceAttribute + i, 1);
        }
    }

    private void Write(MeshData data)
    {
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* v = data.Vertices)
            Rlgl.UpdateVertexBuffer(_vertexBuffer, v, data.VertexCount * Vertex.SizeInBytes, 0);
        fixed (ushort* i = data.Indices)
            Rlgl.UpdateVertexBufferElements(_indexBuffer, i, data.IndexCount * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
        VertexCount = data.VertexCount;
        IndexCount = data.IndexCount;
    }

    private void Release()
    {
        if (_vao != 0)
            Rlgl.UnloadVertexArray(_vao);
        if (_vertexBuffer != 0)
            Rlgl.UnloadVertexBuffer(_vertexBuffer);
        if (_indexBuffer != 0)
            Rlgl.UnloadVertexBuffer(_indexBuffer);
        if (_instanceBuffer != 0)
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _vao = _vertexBuffer = _indexBuffer = _instanceBuffer = 0;
        _instanceCapacity = 0;
    }

    public void Dispose() => Release();
}
