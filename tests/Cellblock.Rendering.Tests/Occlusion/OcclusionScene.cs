/*
 * Builds static pieces and the occlusion grid that sees them, for tests to query. Pieces made by
 * Placed or Box share one material and go through Batches into Seen, which starts a new grid for
 * the eye's view and adds them to it. Hides and Cells then put questions to that grid.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;

namespace Cellblock.Rendering.Tests.Occlusion;

/// <summary>Static pieces placed for the occlusion grid, seen at 1280x720 by a camera looking along +Z.</summary>
internal static class OcclusionScene
{
    public const int Width = 1280, Height = 720;
    public const float Near = 0.3f, Far = 200;
    private static readonly PrimitiveMeshes Library = new();
    private static readonly Material Stone = new("stone");

    /// <summary>
    /// Row-vector order: scale, then turn, then move. A piece is thus sized along its own axes and
    /// turned about its own origin before it is put in place.
    /// </summary>
    public static StaticItem Placed(PrimitiveMesh mesh, Vector3 position, Vector3 scale, float yawDegrees = 0, float pitchDegrees = 0) =>
        new(mesh, Stone, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, pitchDegrees * MathF.PI / 180f, 0) * Matrix4x4.CreateTranslation(position));

    public static StaticItem Box(Vector3 position, Vector3 scale, float yawDegrees = 0) => Placed(PrimitiveMesh.Box, position, scale, yawDegrees);

    public static List<StaticBatchData> Batches(params StaticItem[] items) => StaticBatchBuilder.Build(items, Library.Get);

    public static ViewProjection ViewFrom(Vector3 eye) => ViewProjection.Create(eye, Quaternion.Identity, 60, Near, Far, Width, Height);

    /// <summary>A grid seen from <paramref name="eye"/>, with <paramref name="occluders"/> added.</summary>
    public static OcclusionGrid Seen(Vector3 eye, params StaticItem[] occluders)
    {
        var view = ViewFrom(eye);
        var grid = new OcclusionGrid();
        // Begin sets the view before any piece is added; the frustum below comes from the same
        // matrix, so both work with one view.
        grid.Begin(view.Combined, Width, Height);
        grid.AddPieces(Batches(occluders), new Frustum(view.Combined), eye);
        return grid;
    }

    public static bool Hides(OcclusionGrid grid, Vector3 centre, Vector3 size) => grid.Hides(centre - size / 2, centre + size / 2);

    public static IEnumerable<(int Column, int Row)> Cells(OcclusionGrid grid)
    {
        for (int row = 0; row < grid.Rows; row++)
        {
            for (int column = 0; column < grid.Columns; column++)
                yield return (column, row);
        }
    }
}
