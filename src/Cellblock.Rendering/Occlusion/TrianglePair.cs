using System.Numerics;

namespace Cellblock.Rendering;

/// <summary>Two triangles in a row of a mesh's indices that make one quad, as a box's face does.</summary>
internal static class TrianglePair
{
    /// <summary>
    /// Whether the second triangle of <paramref name="six"/> shares an edge with the first; if so,
    /// where the first's vertex off that edge stands (<paramref name="off"/>) and the second's (<paramref name="other"/>).
    /// </summary>
    public static bool SharesEdge(ReadOnlySpan<ushort> six, out int off, out int other)
    {
        (off, other) = (-1, -1);
        int shared = 0;
        for (int k = 0; k < 3; k++)
        {
            int v = six[3 + k];
            if (v == six[0] || v == six[1] || v == six[2])
                shared++;
            else
                other = k;
        }
        if (shared != 2)
            return false;
        for (int k = 0; k < 3; k++)
        {
            int v = six[k];
            if (v != six[3] && v != six[4] && v != six[5])
                off = k;
        }
        return off >= 0;
    }

    /// <summary>Whether the quad's corners lie in one plane, as a box's face does, so that what is left of it in view is one flat polygon.</summary>
    public static bool IsFlat(ReadOnlySpan<Vertex> vertices, int lowest, int q0, int q1, int q2, int q3)
    {
        Vector3 p0 = vertices[q0 + lowest].Position, p1 = vertices[q1 + lowest].Position, p3 = vertices[q3 + lowest].Position;
        var normal = Vector3.Cross(p1 - p0, p3 - p0);
        float length = normal.Length();
        return length > 0 && MathF.Abs(Vector3.Dot(normal / length, vertices[q2 + lowest].Position - p0)) <= FlatTolerance * (Vector3.Distance(p0, p1) + Vector3.Distance(p0, p3));
    }

    /// <summary>How far off its plane, as a share of its sides, a quad's fourth corner may lie and the quad still count as flat.</summary>
    private const float FlatTolerance = 1e-5f;
}
