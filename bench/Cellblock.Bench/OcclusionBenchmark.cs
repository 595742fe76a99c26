/*
 * Times the ordering of a level's merged static batches for one fixed camera, on the CPU alone.
 * Setup plays the real game headless, then keeps only the batches, view, frustum and floor cover
 * in fields; the world is disposed as it returns, before anything is measured. Grid refills the
 * occlusion grid from those fields and Order walks the batches, writing into index buffers made
 * once. OrderUnhidden runs both in turn, so its time includes the work GridAndSky measures alone.
 */
using BenchmarkDotNet.Attributes;
using Cellblock.Engine;
using Cellblock.Game;
using Cellblock.Rendering;

namespace Cellblock.Bench;

/// <summary>
/// What a moved camera costs the renderer's CPU in level 1: putting the merged static set in
/// drawing order, with and without the occlusion grid that leaves hidden pieces out, and the
/// grid alone. The set and the camera are the level's as its first second of play leaves them
/// (the start of its route), at 1280x720.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class OcclusionBenchmark
{
    private const int Width = 1280, Height = 720;

    private readonly StaticDrawOrder _order = new();
    private readonly StaticRuns _runs = new();
    private readonly OcclusionGrid _grid = new();
    private readonly SkyBands _sky = new();
    private List<StaticBatchData> _batches = null!;
    private ushort[][] _ordered = null!;
    private FloorCover _cover = null!;
    private ViewProjection _view;
    private Frustum _frustum;

    [GlobalSetup]
    public void Setup()
    {
        string assets = RepoAssets.Find();
        var data = Directory.CreateTempSubdirectory("cellblock-bench-");
        using var world = new World(new PlatformServices { AssetRoot = assets, Random = new SystemRandomSource(1) }, GameBootstrap.CreateRegistry());
        using var game = GameBootstrap.Install(world, new GameOptions { DataFolder = data.FullName });
        world.Scenes.AddSource(new YamlSceneSource(assets, world.Components, world.Assets));
        world.Scenes.Load("Level1");
        // The requested scene only arrives at the end of a step, so the camera and renderers read
        // below exist only after stepping.
        for (int i = 0; i < 60; i++)
            world.Step(GameTime.FixedStep);
        var registry = world.Render.Renderers;
        var camera = registry.MainCamera ?? throw new InvalidOperationException("Level1 has no camera.");
        var primitives = new Dictionary<PrimitiveMesh, MeshData>();
        // Every primitive is built up front because the batch builder's callback looks meshes up
        // by key and would throw on a missing one.
        foreach (var mesh in Enum.GetValues<PrimitiveMesh>())
            primitives[mesh] = PrimitiveGeometry.Build(mesh);
        _batches = StaticBatchBuilder.Build(new StaticSetTracker().Collect(registry), m => primitives[m]);
        // Buffer i belongs to batch i and is as long as that batch's whole index list, so it fits
        // even when nothing is hidden. Made here, it adds no allocation to the measured calls.
        _ordered = _batches.Select(b => new ushort[b.Mesh.IndexCount]).ToArray();
        _cover = new FloorCover(_batches);
        var eye = camera.Transform;
        _view = ViewProjection.Create(eye.Position, eye.Rotation, camera.FieldOfView, camera.NearClip, camera.FarClip, Width, Height);
        _frustum = new Frustum(_view.Combined);
        data.Delete(recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int OrderAll() => Order(null);

    [Benchmark]
    public int OrderUnhidden()
    {
        Grid();
        return Order(_grid);
    }

    [Benchmark]
    public int GridAndSky() => Grid();

    /// <summary>
    /// The order matters: Begin takes the view, AddPieces fills the grid from the batches, and the
    /// sky bands read the filled grid last.
    /// </summary>
    private int Grid()
    {
        _grid.Begin(_view.Combined, Width, Height);
        int occluders = _grid.AddPieces(_batches, _frustum, _view.Position);
        _sky.From(_grid);
        return occluders;
    }

    /// <summary>
    /// With a null grid nothing is left out for being hidden; otherwise Grid must have run first
    /// for the same view. The result is the sum of the indices kept over the visible batches.
    /// </summary>
    private int Order(OcclusionGrid? grid)
    {
        // The runs of all batches gather in this one list, so it is emptied once per call, not per
        // batch.
        _runs.Clear();
        int indices = 0;
        for (int i = 0; i < _batches.Count; i++)
        {
            // A batch whose bounding sphere misses the frustum adds no indices, and its buffer
            // keeps what an earlier call wrote.
            if (_frustum.Intersects(_batches[i].Centre, _batches[i].Radius))
                indices += _order.Order(_batches[i], i, _view.Position, _frustum, _cover, _ordered[i], _runs, grid);
        }
        StaticDrawOrder.SortRuns(_runs);
        return indices;
    }
}
