namespace Cellblock.Desktop.Rendering;

/// <summary>What the last frame cost the GPU, for --bench and for tests.</summary>
internal readonly record struct RenderStats
{
    public int DrawCalls { get; init; }
    public int Triangles { get; init; }
    public int Vertices { get; init; }

    /// <summary>Merged meshes of static geometry drawn, and how many renderers they hold.</summary>
    public int StaticBatches { get; init; }
    public int StaticRenderers { get; init; }

    /// <summary>How many times the static geometry has been merged since the renderer started.</summary>
    public int StaticRebuilds { get; init; }

    public int DynamicRenderers { get; init; }
    public int TransparentRenderers { get; init; }
    public int Stickmen { get; init; }
    public int BlobShadows { get; init; }
    public int Culled { get; init; }
    public int QualityLevel { get; init; }
    public int Supersample { get; init; }

    public override string ToString() =>
        $"draws {DrawCalls}, triangles {Triangles}, vertices {Vertices}, static batches {StaticBatches} ({StaticRenderers} renderers, {StaticRebuilds} builds), "
        + $"dynamic {DynamicRenderers}, transparent {TransparentRenderers}, stickmen {Stickmen}, shadows {BlobShadows}, culled {Culled}, "
        + $"quality {QualityLevel}, supersample {Supersample}x";
}
