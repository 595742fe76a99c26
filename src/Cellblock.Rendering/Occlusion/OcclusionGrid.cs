using System.Numerics;

namespace Cellblock.Rendering;

/// <summary>
/// A coarse picture of what the big static surfaces of one view hide, so that what lies wholly
/// behind them is not handed to the rasterizer at all: software GL pays for every fragment it
/// rejects by depth. The target is cut into square cells; a triangle that the rasterizer will
/// draw and that covers a cell completely marks it with the farthest depth it has there. A box
/// whose every cell is marked nearer than its own nearest corner cannot show a single pixel.
/// Conservative throughout: a cell only half covered by each of two triangles stays open, and a
/// box reaching past the near or far plane neither hides nor is hidden.
/// </summary>
public sealed class OcclusionGrid
{
    /// <summary>
    /// How much nearer than a box (in depth from -1 to 1) an occluder must be to hide it: more
    /// than the rounding of the depth buffer and of the rasterizer's interpolation, so a box
    /// touching a wall from behind is never dropped on a tie it could have won.
    /// </summary>
    public const float DepthMargin = 2e-5f;

    /// <summary>The least share of the view an occluder's box must span on screen.</summary>
    public const float SmallestOccluder = 0.01f;

    private float[] _depth = [];
    private Vector3[] _projected = new Vector3[64];
    private Vector4[] _clip = new Vector4[64];
    private readonly ReusedArray<Candidate> _candidates = new(64, "occluders");

    // What the last AddPieces found out about each piece in view: not looked at, its box on
    // screen (no nearer occluder hid it then), hidden already, or no box (never hidden).
    private const byte Projected = 1, Hidden = 2, Unhidable = 3;
    private byte[][] _states = [];
    private ScreenBox[][] _boxes = [];
    private Matrix4x4 _viewProjection;

    public OcclusionGrid(int cellSize = 16) => CellSize = Math.Max(cellSize, 1);

    public int CellSize { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Columns { get; private set; }
    public int Rows { get; private set; }

    /// <summary>Starts a view: every cell open, no piece looked at.</summary>
    public void Begin(in Matrix4x4 viewProjection, int width, int height)
    {
        foreach (var states in _states)
            Array.Clear(states);
        _viewProjection = viewProjection;
        (Width, Height) = (Math.Max(width, 1), Math.Max(height, 1));
        Columns = (Width + CellSize - 1) / CellSize;
        Rows = (Height + CellSize - 1) / CellSize;
        if (_depth.Length < Columns * Rows)
            _depth = new float[Columns * Rows];
        Array.Fill(_depth, float.PositiveInfinity, 0, Columns * Rows);
    }

    /// <summary>Whether some occluder covers the cell completely.</summary>
    public bool IsCovered(int column, int row) => !float.IsPositiveInfinity(Depth(column, row));

    /// <summary>The farthest depth the nearest occluder covering the cell has within it; infinity where none does.</summary>
    public float Depth(int column, int row) => _depth[row * Columns + column];

    /// <summary>
    /// Marks the cells that the triangles <paramref name="indices"/> into <paramref name="vertices"/>
    /// cover, those of them the rasterizer draws (our winding, seen from their outer side), for an
    /// opaque mesh within the box <paramref name="min"/>..<paramref name="max"/>. Returns whether
    /// it could: a mesh reaching past the far plane, or too small to cover a cell, is left out; of
    /// one reaching behind the eye, what lies in view counts.
    /// </summary>
    public bool AddOccluder(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, Vector3 min, Vector3 max) =>
        ScreenBox.TryProject(_viewProjection, Width, Height, min, max, out var box)
            ? AddOccluder(vertices, indices, box)
            : AddReachingBehind(vertices, indices, min, max);

    /// <summary>
    /// A wall beside the eye reaches behind it, so its box has no picture; the part of it in view
    /// still hides what lies behind that. Returns false for a box wholly behind the eye or reaching past the far plane.
    /// </summary>
    private bool AddReachingBehind(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, Vector3 min, Vector3 max)
    {
        if (!ScreenBox.ReachesBehindIntoView(_viewProjection, min, max))
            return false;
        AddTriangles(vertices, indices);
        return true;
    }

    private bool AddOccluder(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices, in ScreenBox box)
    {
        // Under two cells across (the last column or row may be cut short), or a hundredth of the
        // view, it would hide little and cost as much to mark as a big one.
        float slack = 2 * (float)Face.Slack;
        float across = MathF.Min(box.Right, Width) - MathF.Max(box.Left, 0), down = MathF.Min(box.Bottom, Height) - MathF.Max(box.Top, 0);
        if (across + slack < 2 * (Width - (Columns - 1) * CellSize) || down + slack < 2 * (Height - (Rows - 1) * CellSize)
            || across * down < SmallestOccluder * Width * Height)
            return false;
        AddTriangles(vertices, indices);
        return true;
    }

    /// <summary>
    /// Marks the cells the pieces in view of <paramref name="batches"/> cover, nearest first, so
    /// that those the nearer ones already hide can be skipped: every depth they would mark is
    /// farther than the one there. Returns how many pieces were occluders.
    /// </summary>
    public int AddPieces(IReadOnlyList<StaticBatchData> batches, in Frustum frustum, Vector3 eye)
    {
        _candidates.Clear();
        Forget(batches);
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (!frustum.Intersects(batch.Centre, batch.Radius))
                continue;
            var items = batch.Items;
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (frustum.Intersects(item.Centre, item.Radius))
                    _candidates.Add(new Candidate(StaticDrawOrder.Distance(item, eye), b, i));
            }
        }
        _candidates.Sort(default(NearestFirst));
        int added = 0;
        for (int k = 0; k < _candidates.Count; k++)
        {
            var (_, b, i) = _candidates[k];
            var batch = batches[b];
            var item = batch.Items[i];
            if (!ScreenBox.TryProject(_viewProjection, Width, Height, item.Min, item.Max, out _boxes[b][i]))
            {
                _states[b][i] = Unhidable;
                if (AddReachingBehind(batch.Mesh.Vertices, batch.Mesh.Indices.Slice(item.FirstIndex, item.IndexCount), item.Min, item.Max))
                    added++;
                continue;
            }
            if (Hides(_boxes[b][i]))
            {
                _states[b][i] = Hidden;
                continue;
            }
            _states[b][i] = Projected;
            if (AddOccluder(batch.Mesh.Vertices, batch.Mesh.Indices.Slice(item.FirstIndex, item.IndexCount), _boxes[b][i]))
                added++;
        }
        return added;
    }

    /// <summary>
    /// Whether piece <paramref name="item"/> of batch <paramref name="batch"/>, numbered as in the
    /// last <see cref="AddPieces"/>, cannot show: from what that found out about it where it can.
    /// </summary>
    public bool Hides(int batch, int item, in StaticBatchItem piece)
    {
        if ((uint)batch < (uint)_states.Length && _states[batch] is { } states && (uint)item < (uint)states.Length)
        {
            switch (states[item])
            {
                case Hidden:
                    return true;
                case Unhidable:
                    return false;
                case Projected:
                    return Hides(_boxes[batch][item]);
            }
        }
        return Hides(piece.Min, piece.Max);
    }

    /// <summary>Makes room to note down each piece of <paramref name="batches"/>, all of them not looked at yet.</summary>
    private void Forget(IReadOnlyList<StaticBatchData> batches)
    {
        if (_states.Length < batches.Count)
        {
            Array.Resize(ref _states, batches.Count);
            Array.Resize(ref _boxes, batches.Count);
        }
        for (int b = 0; b < _states.Length; b++)
        {
            int count = b < batches.Count ? batches[b].Items.Count : 0;
            if (_states[b] is null || _states[b].Length < count)
            {
                _states[b] = new byte[count];
                _boxes[b] = new ScreenBox[count];
            }
            Array.Clear(_states[b]);
        }
    }

    private readonly record struct Candidate(float Distance, int Batch, int Item);

    private readonly struct NearestFirst : IComparer<Candidate>
    {
        public int Compare(Candidate x, Candidate y) => x.Distance.CompareTo(y.Distance);
    }

    /// <summary>Whether nothing of the box <paramref name="min"/>..<paramref name="max"/> can show past the occluders.</summary>
    public bool Hides(Vector3 min, Vector3 max) =>
        ScreenBox.TryProject(_viewProjection, Width, Height, min, max, out var box) && Hides(box);

    private bool Hides(in ScreenBox box)
    {
        // A pixel further out than the corners' rectangle is never drawn, so a pixel's margin is plenty.
        int left = Math.Max((int)MathF.Floor((box.Left - 1) / CellSize), 0);
        int top = Math.Max((int)MathF.Floor((box.Top - 1) / CellSize), 0);
        int right = Math.Min((int)MathF.Floor((box.Right + 1) / CellSize), Columns - 1);
        int bottom = Math.Min((int)MathF.Floor((box.Bottom + 1) / CellSize), Rows - 1);
        if (left > right || top > bottom)
            return false;
        float limit = box.Nearest - DepthMargin;
        for (int row = top; row <= bottom; row++)
        {
            int at = row * Columns;
            for (int column = left; column <= right; column++)
            {
                if (!(_depth[at + column] < limit))
                    return false;
            }
        }
        return true;
    }

    private Vector3 Project(Vector4 clip)
    {
        float inverse = 1f / clip.W;
        return new Vector3((clip.X * inverse * 0.5f + 0.5f) * Width, (0.5f - clip.Y * inverse * 0.5f) * Height, clip.Z * inverse);
    }

    private static bool InView(Vector4 clip) => clip.W > 0 && clip.Z >= -clip.W && clip.Z <= clip.W;

    /// <summary>
    /// Marks the cells the triangles cover. Two triangles in a row that share an edge and make a
    /// convex quad (a face of a box) count as that quad: the rasterizer leaves no gap along a
    /// shared edge, and a wall's diagonal would otherwise leave a line of open cells across it.
    /// </summary>
    private void AddTriangles(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        // A renderer's vertices are one run of the batch's: each is projected once.
        int lowest = ushort.MaxValue, highest = 0;
        foreach (ushort index in indices)
            (lowest, highest) = (Math.Min(lowest, index), Math.Max(highest, index));
        if (highest - lowest + 1 > _projected.Length)
        {
            _projected = new Vector3[Math.Max(highest - lowest + 1, 2 * _projected.Length)];
            _clip = new Vector4[_projected.Length];
        }
        for (int v = lowest; v <= highest; v++)
        {
            var clip = Vector4.Transform(new Vector4(vertices[v].Position, 1), _viewProjection);
            _clip[v - lowest] = clip;
            _projected[v - lowest] = Project(clip);
        }
        var p = _projected;
        float smallest = MathF.Min(Width - (Columns - 1) * CellSize, Height - (Rows - 1) * CellSize) - 2 * (float)Face.Slack;
        // Filled per face; allocated once, outside the loop.
        Span<Vector3> corners = stackalloc Vector3[4];
        Span<Vector4> outline = stackalloc Vector4[4];
        Span<double> slopes = stackalloc double[4];
        int i = 0;
        while (i + 2 < indices.Length)
        {
            int ia = indices[i] - lowest, ib = indices[i + 1] - lowest, ic = indices[i + 2] - lowest;
            int off = -1, other = -1;
            bool quad = i + 5 < indices.Length && TrianglePair.SharesEdge(indices.Slice(i, 6), out off, out other);
            int id = quad ? indices[i + 3 + other] - lowest : -1;
            // Round the first triangle from its vertex off the shared edge, with the other's far vertex within that edge.
            var (q0, q1, q2, q3) = !quad ? (ia, ib, ic, ic) : off switch { 0 => (ia, ib, id, ic), 1 => (ib, ic, id, ia), _ => (ic, ia, id, ib) };
            if (!InView(_clip[ia]) || !InView(_clip[ib]) || !InView(_clip[ic]) || (quad && !InView(_clip[id])))
            {
                bool wholeQuad = quad && TrianglePair.IsFlat(vertices, lowest, q0, q1, q2, q3);
                (outline[0], outline[1], outline[2], outline[3]) = wholeQuad ? (_clip[q0], _clip[q1], _clip[q2], _clip[q3]) : (_clip[ia], _clip[ib], _clip[ic], default);
                CoverInView(outline[..(wholeQuad ? 4 : 3)], smallest);
                i += wholeQuad ? 6 : 3;
                continue;
            }
            Vector3 a = p[ia], b = p[ib], c = p[ic];
            // Culled faces, and those seen edge on, draw nothing.
            if (!(Face.Area(a, b, c) > Face.SmallestArea))
            {
                i += 3;
                continue;
            }
            if (quad)
            {
                (corners[0], corners[1], corners[2], corners[3]) = (p[q0], p[q1], p[q2], p[q3]);
                if (Face.IsDrawnConvex(corners))
                {
                    var face = Face.Quad(corners, slopes);
                    if (face.Spans(smallest))
                        Cover(face);
                    i += 6;
                    continue;
                }
            }
            (corners[0], corners[1], corners[2]) = (a, b, c);
            var single = Face.Triangle(corners[..3], slopes);
            if (single.Spans(smallest))
                Cover(single);
            i += 3;
        }
    }

    /// <summary>
    /// Marks the cells covered by what the rasterizer draws of a convex, flat outline in clip
    /// space that reaches behind the eye (<see cref="ViewCut"/>).
    /// </summary>
    private void CoverInView(ReadOnlySpan<Vector4> outline, float smallest)
    {
        Span<Vector4> cut = stackalloc Vector4[Face.MostCorners];
        int count = ViewCut.Cut(outline, cut);
        Span<Vector3> corners = stackalloc Vector3[Face.MostCorners];
        int kept = 0;
        for (int k = 0; k < count; k++)
        {
            var projected = Project(cut[k]);
            // A corner the cut made next to one it kept adds nothing but a doubtful turn.
            if (kept == 0 || Vector3.DistanceSquared(projected, corners[kept - 1]) > DuplicateSquared)
                corners[kept++] = projected;
        }
        if (kept > 1 && Vector3.DistanceSquared(corners[kept - 1], corners[0]) <= DuplicateSquared)
            kept--;
        if (!Face.IsDrawnConvex(corners[..kept]))
            return;
        var face = Face.Flat(corners[..kept], stackalloc double[Face.MostCorners]);
        if (face.Spans(smallest))
            Cover(face);
    }

    private const float DuplicateSquared = 1e-6f;

    /// <summary>
    /// Marks the cells wholly within a convex face: row by row, those between the face's inner
    /// bounds at the row's top and bottom (a convex outline holds a rectangle whose corners it holds).
    /// </summary>
    private void Cover(in Face face)
    {
        double slack = Face.Slack;
        double top = face.MinY, bottom = face.MaxY;
        // The span at a row's bottom is the next row's at its top.
        bool above = false;
        double aboveLeft = 0, aboveRight = 0;
        for (int row = Math.Max((int)Math.Ceiling((top - slack) / CellSize), 0); row < Rows; row++)
        {
            double y0 = row * CellSize, y1 = Math.Min(y0 + CellSize, Height);
            if (y1 > bottom + slack)
                break;
            bool upper = above;
            double left0 = aboveLeft, right0 = aboveRight;
            if (!upper)
                upper = face.Span(Math.Max(y0, top), out left0, out right0);
            above = face.Span(Math.Min(y1, bottom), out aboveLeft, out aboveRight);
            if (!upper || !above)
                continue;
            (double left1, double right1) = (aboveLeft, aboveRight);
            double left = Math.Max(left0, left1) - slack, right = Math.Min(right0, right1) + slack;
            int first = Math.Max((int)Math.Ceiling(left / CellSize), 0);
            face.Farthest(first * CellSize, y0, y1, CellSize, out float near, out float nearStep, out float far, out float farStep);
            int at = row * Columns;
            for (int column = first; column < Columns && Math.Min((column + 1) * CellSize, Width) <= right; column++)
            {
                // Stepped by multiplying, not adding up, so rounding does not pile up along the row.
                int steps = column - first;
                ref float cell = ref _depth[at + column];
                cell = MathF.Min(cell, MathF.Max(near + steps * nearStep, far + steps * farStep));
            }
        }
    }
}
