using System.Numerics;

namespace Cellblock.Rendering;

/// <summary>Meshes of the sky: a dome of directions, the sun's quad and a field of stars.</summary>
public static class SkyGeometry
{
    /// <summary>Elevations of the dome's rings in degrees, close together near the horizon where the colours change fastest.</summary>
    private static readonly float[] Elevations = [90, 72, 56, 42, 30, 20, 12, 7, 3.5f, 1.2f, 0, -1.5f, -5, -12, -30, -90];

    /// <summary>
    /// Below this elevation (degrees) the horizon haze covers the dome completely: with fog on,
    /// the sky's shader gives exactly the fog colour there.
    /// </summary>
    public const float HazedBelow = -2.9f;

    /// <summary>
    /// How many of <see cref="Dome"/>'s indices draw it down to the first ring below
    /// <see cref="HazedBelow"/>; its bands are listed from the zenith down, so these come first.
    /// </summary>
    public static int IndicesAboveHaze(int segments)
    {
        int bands = 0;
        while (bands < Elevations.Length - 1 && Elevations[bands] > HazedBelow)
            bands++;
        return bands * segments * 6;
    }

    /// <summary>A sphere of unit directions; u runs around (for panoramas), v from the zenith (0) to the nadir (1).</summary>
    public static MeshData Dome(int segments)
    {
        var data = new MeshData((segments + 1) * Elevations.Length, segments * (Elevations.Length - 1) * 6);
        foreach (float elevation in Elevations)
        {
            float e = elevation * MathF.PI / 180f;
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                var d = new Vector3(MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(a));
                data.AddVertex(d, -d, new Vector2((float)s / segments, (90f - elevation) / 180f));
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < Elevations.Length - 1; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * stride + s;
                data.AddQuad(a, a + 1, a + 1 + stride, a + stride);
            }
        }
        return data;
    }

    /// <summary>The sun's quad: corners at ±1 (placed around the sun's direction by the shader).</summary>
    public static MeshData SunQuad()
    {
        var data = new MeshData(4, 6);
        data.AddVertex(new Vector3(-1, -1, 0), Vector3.UnitZ, new Vector2(0, 0));
        data.AddVertex(new Vector3(1, -1, 0), Vector3.UnitZ, new Vector2(1, 0));
        data.AddVertex(new Vector3(1, 1, 0), Vector3.UnitZ, new Vector2(1, 1));
        data.AddVertex(new Vector3(-1, 1, 0), Vector3.UnitZ, new Vector2(0, 1));
        data.AddQuad(0, 1, 2, 3);
        return data;
    }

    /// <summary>Tiny quads scattered over the upper sky, the same every run.</summary>
    public static MeshData Stars(int count, int seed = 7)
    {
        var random = new Random(seed);
        var data = new MeshData(count * 4, count * 6);
        for (int i = 0; i < count; i++)
        {
            float y = 0.08f + 0.92f * MathF.Sqrt((float)random.NextDouble());
            float a = (float)(random.NextDouble() * MathF.Tau);
            float r = MathF.Sqrt(1 - y * y);
            var d = new Vector3(r * MathF.Sin(a), y, r * MathF.Cos(a));
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d) + new Vector3(1e-4f, 0, 0));
            var up = Vector3.Cross(d, side);
            float size = 0.0022f + 0.0025f * (float)random.NextDouble();
            float bright = 0.45f + 0.55f * (float)random.NextDouble();
            float warm = (float)random.NextDouble() * 0.2f;
            uint color = Vertex.Pack(new Engine.Color(bright, bright * (0.95f - warm * 0.3f), bright * (1f - warm)));
            int first = data.VertexCount;
            foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                data.AddVertex(new Vertex(d + (side * x + up * z) * size, -d, Vector2.Zero, color));
            data.AddQuad(first, first + 1, first + 2, first + 3);
        }
        return data;
    }
}
