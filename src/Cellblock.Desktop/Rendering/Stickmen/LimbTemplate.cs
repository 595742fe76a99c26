using System.Numerics;

namespace Cellblock.Desktop.Rendering.Stickmen;

/// <summary>
/// A unit capsule to be stretched between two points: each vertex knows its direction around
/// the axis, how far along the axis its cap bulges and which end it belongs to. With both ends
/// at one point it is a ball.
/// </summary>
internal sealed class LimbTemplate
{
    private LimbTemplate(TemplateVertex[] vertices, ushort[] indices, int sides)
    {
        Vertices = vertices;
        Indices = indices;
        Sides = sides;
    }

    public TemplateVertex[] Vertices { get; }
    public ushort[] Indices { get; }
    public int Sides { get; }

    internal readonly record struct TemplateVertex(float Across, float Deep, float Along, bool AtEnd, float U);

    public static LimbTemplate Create(int sides, int capRings)
    {
        sides = Math.Max(sides, 3);
        capRings = Math.Max(capRings, 1);
        int rows = capRings * 2 + 2;
        var vertices = new List<TemplateVertex>((sides + 1) * rows);
        for (int row = 0; row < rows; row++)
        {
            // From the pole at the end, down the end's cap to its equator, then the start's cap to its pole.
            bool atEnd = row <= capRings;
            int ring = atEnd ? row : row - 1;
            float polar = MathF.PI * 0.5f * ring / capRings;
            float radial = MathF.Sin(polar);
            float along = MathF.Cos(polar);
            for (int s = 0; s <= sides; s++)
            {
                float a = MathF.Tau * s / sides;
                vertices.Add(new TemplateVertex(MathF.Cos(a) * radial, MathF.Sin(a) * radial, along, atEnd, (float)s / sides));
            }
        }

        var indices = new List<ushort>(sides * (rows - 1) * 6);
        int stride = sides + 1;
        for (int r = 0; r < rows - 1; r++)
        {
            for (int s = 0; s < sides; s++)
            {
                int a = r * stride + s;
                int b = a + 1;
                int c = a + stride;
                int d = c + 1;
                indices.AddRange([(ushort)a, (ushort)c, (ushort)b, (ushort)b, (ushort)c, (ushort)d]);
            }
        }
        return new LimbTemplate(vertices.ToArray(), indices.ToArray(), sides);
    }

    /// <summary>
    /// Writes the template stretched from <paramref name="start"/> to <paramref name="end"/>:
    /// <paramref name="across"/> is a unit vector square to the axis and <paramref name="deep"/>
    /// is cross(axis, across), which makes the triangles wind outwards.
    /// </summary>
    public static Vector3 Position(in TemplateVertex v, Vector3 start, Vector3 end, Vector3 axis, Vector3 across, Vector3 deep, float radius)
    {
        var centre = v.AtEnd ? end : start;
        float along = v.AtEnd ? v.Along : -v.Along;
        return centre + (across * v.Across + deep * v.Deep + axis * along) * radius;
    }

    public static Vector3 Normal(in TemplateVertex v, Vector3 axis, Vector3 across, Vector3 deep) =>
        across * v.Across + deep * v.Deep + axis * (v.AtEnd ? v.Along : -v.Along);
}
