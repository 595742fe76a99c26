using System.Numerics;

namespace Cellblock.Rendering.Stickmen;

/// <summary>
/// A unit capsule to be stretched between two points: each vertex knows its direction around
/// the axis, how far along the axis its cap bulges and which end it belongs to. With both ends
/// at one point it is a ball. Each pole is a single vertex, which keeps a crowd's vertex count
/// (what the software rasterizer pays for) low.
/// </summary>
public sealed class LimbTemplate
{
    private LimbTemplate(TemplateVertex[] vertices, ushort[] indices, int sides, int capRings)
    {
        Vertices = vertices;
        Indices = indices;
        Sides = sides;
        CapRings = capRings;
    }

    public TemplateVertex[] Vertices { get; }
    public ushort[] Indices { get; }
    public int Sides { get; }
    public int CapRings { get; }

    /// <summary>Across and Deep: the direction around the axis; Along: how far the cap reaches along the axis (negative at the start).</summary>
    public readonly record struct TemplateVertex(float Across, float Deep, float Along, bool AtEnd, float U);

    public static LimbTemplate Create(int sides, int capRings)
    {
        sides = Math.Max(sides, 3);
        capRings = Math.Max(capRings, 1);
        var vertices = new List<TemplateVertex>();
        var indices = new List<ushort>();

        vertices.Add(new TemplateVertex(0, 0, 1, true, 0.5f));
        // Rings from the end's cap down to its equator, then from the start's equator to its cap.
        var rings = new List<(float Polar, bool AtEnd)>();
        for (int r = 1; r <= capRings; r++)
            rings.Add((MathF.PI * 0.5f * r / capRings, true));
        for (int r = 0; r < capRings; r++)
            rings.Add((MathF.PI * 0.5f * (1f + (float)r / capRings), false));
        foreach (var (polar, atEnd) in rings)
        {
            float radial = MathF.Sin(polar);
            float along = MathF.Cos(polar);
            for (int s = 0; s <= sides; s++)
            {
                float a = MathF.Tau * s / sides;
                vertices.Add(new TemplateVertex(MathF.Cos(a) * radial, MathF.Sin(a) * radial, along, atEnd, (float)s / sides));
            }
        }
        vertices.Add(new TemplateVertex(0, 0, -1, false, 0.5f));

        int stride = sides + 1;
        int firstRing = 1;
        int lastRing = firstRing + (rings.Count - 1) * stride;
        int bottom = vertices.Count - 1;
        for (int s = 0; s < sides; s++)
            indices.AddRange([0, (ushort)(firstRing + s), (ushort)(firstRing + s + 1)]);
        for (int r = 0; r < rings.Count - 1; r++)
        {
            for (int s = 0; s < sides; s++)
            {
                int a = firstRing + r * stride + s;
                int b = a + 1;
                int c = a + stride;
                int d = c + 1;
                indices.AddRange([(ushort)a, (ushort)c, (ushort)b, (ushort)b, (ushort)c, (ushort)d]);
            }
        }
        for (int s = 0; s < sides; s++)
            indices.AddRange([(ushort)(lastRing + s), (ushort)bottom, (ushort)(lastRing + s + 1)]);
        return new LimbTemplate(vertices.ToArray(), indices.ToArray(), sides, capRings);
    }

    /// <summary>
    /// Where a template vertex lands for a limb from <paramref name="start"/> to <paramref name="end"/>:
    /// <paramref name="across"/> is a unit vector square to the axis and <paramref name="deep"/>
    /// is cross(axis, across), which makes the triangles wind outwards.
    /// </summary>
    public static Vector3 Position(in TemplateVertex v, Vector3 start, Vector3 end, Vector3 axis, Vector3 across, Vector3 deep, float radius)
    {
        var centre = v.AtEnd ? end : start;
        return centre + (across * v.Across + deep * v.Deep + axis * v.Along) * radius;
    }

    public static Vector3 Normal(in TemplateVertex v, Vector3 axis, Vector3 across, Vector3 deep) =>
        across * v.Across + deep * v.Deep + axis * v.Along;
}
