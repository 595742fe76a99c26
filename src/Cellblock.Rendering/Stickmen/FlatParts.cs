using System.Numerics;

namespace Cellblock.Rendering.Stickmen;

/// <summary>
/// Limbs and balls as outlines turned to the viewer, for figures a few dozen pixels tall. A
/// limb that size shows only its outline and its shading from one edge to the other, while the
/// software rasterizer pays for every triangle of a round one, the hidden half included. A limb
/// becomes a strip of three columns (edge, middle, edge) whose normals sweep from one side over
/// the viewer to the other, so per-vertex light still shades it round; its ends are blunt points
/// as far out as a rounded cap reaches. A ball becomes a disc whose rim normals point outwards.
/// Each lies in the plane through the part's axis square to the line of sight.
/// </summary>
public static class FlatParts
{
    public const int StripVertices = 6;
    public const int StripIndices = 12;

    /// <summary>A thin strip: the two edges alone, one quad, for limbs a pixel or two wide.</summary>
    public const int ThinStripVertices = 4;
    public const int ThinStripIndices = 6;

    /// <summary>How far past each end, in radii, a thin strip reaches: as far as the pointed end's area does.</summary>
    public const float ThinReach = 0.75f;

    /// <summary>How far along the axis, in radii, a strip's edges reach past each end before closing to its point.</summary>
    public const float ShoulderReach = 0.5f;

    // Left edge, middle, right edge at the start, then at the end: two quads of two triangles.
    private static readonly ushort[] StripOrder = [0, 4, 3, 0, 1, 4, 1, 5, 4, 1, 2, 5];

    // Left and right edge at the start, then at the end.
    private static readonly ushort[] ThinStripOrder = [0, 3, 2, 0, 1, 3];

    public static int DiscVertices(int rim) => rim + 1;

    public static int DiscIndices(int rim) => rim * 3;

    /// <summary>The shading and skin coordinates a part's vertices share.</summary>
    public readonly record struct Surface(uint Color, float Plain, float RestStartY, float RestEndY, float RestRadiusY);

    /// <summary>
    /// Appends a limb from <paramref name="start"/> to <paramref name="end"/> (world space) seen
    /// from <paramref name="viewer"/>.
    /// </summary>
    public static void AppendStrip(MeshData batch, Vector3 start, Vector3 end, float radius, Vector3 viewer, in Surface surface)
    {
        var (toViewer, side, along) = FacingFrame(start, end, viewer);

        int baseVertex = batch.VertexCount;
        var target = batch.AppendVertices(StripVertices);
        var shoulder = along * (ShoulderReach * radius);
        var tip = along * radius;
        var edge = side * radius;
        target[0] = At(start - edge - shoulder, -side, 0.25f, surface.RestStartY - ShoulderReach * surface.RestRadiusY, surface);
        target[1] = At(start - tip, toViewer, 0.5f, surface.RestStartY - surface.RestRadiusY, surface);
        target[2] = At(start + edge - shoulder, side, 0.75f, surface.RestStartY - ShoulderReach * surface.RestRadiusY, surface);
        target[3] = At(end - edge + shoulder, -side, 0.25f, surface.RestEndY + ShoulderReach * surface.RestRadiusY, surface);
        target[4] = At(end + tip, toViewer, 0.5f, surface.RestEndY + surface.RestRadiusY, surface);
        target[5] = At(end + edge + shoulder, side, 0.75f, surface.RestEndY + ShoulderReach * surface.RestRadiusY, surface);
        batch.AppendIndices(StripOrder, baseVertex);
    }

    /// <summary>
    /// How a limb faces <paramref name="viewer"/>: the line of sight to its middle; the side,
    /// square to both the axis and that line (a limb pointing at the viewer has no such side,
    /// and any square to the line of sight will do); and the axis as the viewer sees it.
    /// </summary>
    private static (Vector3 ToViewer, Vector3 Side, Vector3 Along) FacingFrame(Vector3 start, Vector3 end, Vector3 viewer)
    {
        var toViewer = Direction(viewer - (start + end) * 0.5f, Vector3.UnitZ);
        var axis = end - start;
        var side = Vector3.Cross(axis, toViewer);
        side = side.LengthSquared() > 1e-12f * MathF.Max(axis.LengthSquared(), 1e-12f)
            ? Vector3.Normalize(side)
            : AnySquareTo(toViewer);
        return (toViewer, side, Vector3.Cross(toViewer, side));
    }

    /// <summary>
    /// Appends a limb as one quad seen from <paramref name="viewer"/>: at a pixel or two wide the
    /// middle column of <see cref="AppendStrip"/> does not show. Its edge normals lean half way to
    /// the viewer, so the light across it averages what the round limb's would.
    /// </summary>
    public static void AppendThinStrip(MeshData batch, Vector3 start, Vector3 end, float radius, Vector3 viewer, in Surface surface)
    {
        var (toViewer, side, along) = FacingFrame(start, end, viewer);

        int baseVertex = batch.VertexCount;
        var target = batch.AppendVertices(ThinStripVertices);
        var reach = along * (ThinReach * radius);
        var edge = side * radius;
        var left = Vector3.Normalize(toViewer - side);
        var right = Vector3.Normalize(toViewer + side);
        float startY = surface.RestStartY - ThinReach * surface.RestRadiusY;
        float endY = surface.RestEndY + ThinReach * surface.RestRadiusY;
        target[0] = At(start - edge - reach, left, 0.25f, startY, surface);
        target[1] = At(start + edge - reach, right, 0.75f, startY, surface);
        target[2] = At(end - edge + reach, left, 0.25f, endY, surface);
        target[3] = At(end + edge + reach, right, 0.75f, endY, surface);
        batch.AppendIndices(ThinStripOrder, baseVertex);
    }

    /// <summary>Appends a ball of <paramref name="radius"/> round <paramref name="centre"/> as a disc of <paramref name="rim"/> sides.</summary>
    public static void AppendDisc(MeshData batch, Vector3 centre, float radius, int rim, Vector3 viewer, in Surface surface)
    {
        var toViewer = Direction(viewer - centre, Vector3.UnitZ);
        var right = AnySquareTo(toViewer);
        var up = Vector3.Cross(toViewer, right);

        int baseVertex = batch.VertexCount;
        var target = batch.AppendVertices(DiscVertices(rim));
        target[0] = At(centre, toViewer, 0.5f, surface.RestStartY, surface);
        for (int k = 0; k < rim; k++)
        {
            float angle = MathF.Tau * k / rim;
            var (sin, cos) = MathF.SinCos(angle);
            var outwards = right * cos + up * sin;
            target[k + 1] = At(centre + outwards * radius, outwards, 0.5f + 0.25f * cos, surface.RestStartY + sin * surface.RestRadiusY, surface);
        }
        for (int k = 0; k < rim; k++)
            batch.AddTriangle(baseVertex, baseVertex + 1 + k, baseVertex + 1 + (k + 1) % rim);
    }

    private static Vertex At(Vector3 position, Vector3 normal, float u, float restY, in Surface surface) =>
        new(position, normal, new Vector2(u, StickmanMeshBuilder.SkinV(restY)), surface.Color, surface.Plain);

    private static Vector3 Direction(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    /// <summary>A unit vector square to <paramref name="direction"/> (a unit vector), level where it can be.</summary>
    private static Vector3 AnySquareTo(Vector3 direction)
    {
        var level = Vector3.Cross(Vector3.UnitY, direction);
        if (level.LengthSquared() < 1e-6f)
            level = Vector3.Cross(Vector3.UnitX, direction);
        return Vector3.Normalize(level);
    }
}
