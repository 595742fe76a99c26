using System.Numerics;

namespace Cellblock.Rendering;

/// <summary>
/// The order to draw merged static geometry in, so that the software rasterizer's depth test
/// throws away hidden pixels before shading them: within each batch the renderers nearest the
/// eye come first, and the batches follow their nearest renderer. Ground (flat pieces below the
/// eye) hides nothing that stands on it, so it comes last wherever it is. Renderers outside the
/// view are left out altogether.
/// </summary>
public sealed class StaticDrawOrder
{
    /// <summary>A piece whose height is under this share of its shorter side counts as flat.</summary>
    private const float Flatness = 0.05f;

    /// <summary>Added to the key of ground, which puts it after everything else.</summary>
    private const float GroundLast = 1e9f;

    private readonly List<(float Key, int Item)> _items = new();
    private readonly List<(float Key, int Batch)> _batches = new();

    /// <summary>Whether <paramref name="item"/> is ground seen from <paramref name="eye"/>: flat, and not above the eye.</summary>
    public static bool IsGround(in StaticBatchItem item, Vector3 eye)
    {
        var size = item.Max - item.Min;
        float shorter = MathF.Min(size.X, size.Z);
        return size.Y <= Flatness * shorter && item.Max.Y <= eye.Y;
    }

    /// <summary>Distance from <paramref name="eye"/> to the piece's box (0 inside it); ground sorts after all else.</summary>
    public static float Key(in StaticBatchItem item, Vector3 eye)
    {
        var nearest = Vector3.Clamp(eye, item.Min, item.Max);
        float distance = Vector3.Distance(eye, nearest);
        return IsGround(item, eye) ? GroundLast + distance : distance;
    }

    /// <summary>
    /// Writes the visible pieces' indices of <paramref name="batch"/> into <paramref name="indices"/>,
    /// nearest first; returns how many were written and the key of the nearest (infinity when
    /// none is visible). <paramref name="indices"/> must hold the batch's indices.
    /// </summary>
    public (int Count, float Nearest) Order(StaticBatchData batch, Vector3 eye, in Frustum frustum, Span<ushort> indices)
    {
        _items.Clear();
        var items = batch.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (frustum.Intersects(item.Centre, item.Radius))
                _items.Add((Key(item, eye), i));
        }
        _items.Sort();
        var source = batch.Mesh.Indices;
        int count = 0;
        foreach (var (_, i) in _items)
        {
            var item = items[i];
            source.Slice(item.FirstIndex, item.IndexCount).CopyTo(indices[count..]);
            count += item.IndexCount;
        }
        return (count, _items.Count > 0 ? _items[0].Key : float.PositiveInfinity);
    }

    /// <summary>Puts batch numbers 0 to <paramref name="nearest"/>.Length - 1 in order of their nearest piece.</summary>
    public void SortBatches(ReadOnlySpan<float> nearest, List<int> into)
    {
        _batches.Clear();
        for (int i = 0; i < nearest.Length; i++)
        {
            if (float.IsFinite(nearest[i]))
                _batches.Add((nearest[i], i));
        }
        _batches.Sort();
        into.Clear();
        foreach (var (_, batch) in _batches)
            into.Add(batch);
    }
}
