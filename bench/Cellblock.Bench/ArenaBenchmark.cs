using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Cellblock.Engine;
using Cellblock.Game;
using Cellblock.Kit;

namespace Cellblock.Bench;

/// <summary>
/// One headless frame of the crowd brawl (<c>assets/scenes/crowd.yaml</c>: the real fighter
/// prefabs with their vision cones, batons, health bars and mini-map icons) with 60 to 240 AIs
/// of two sides. Fighters cannot die here, so every measured frame is mid-brawl. In one yard
/// the crowd thickens with its size; with a yard (walls, floor, pillars) per 60 fighters, each
/// holding the 60-fighter formation, the density stays and the cost per AI should too.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(Columns))]
public class ArenaBenchmark
{
    private const float Endless = 1e9f;

    private World _world = null!;
    private IDisposable _game = null!;
    private DirectoryInfo _dataFolder = null!;

    [ParamsSource(nameof(Layouts))]
    public CrowdLayout Layout { get; set; } = null!;

    public static IEnumerable<CrowdLayout> Layouts =>
    [
        new(60, 1),
        new(120, 1),
        new(240, 1),
        new(120, 2),
        new(240, 4),
    ];

    [GlobalSetup]
    public void Setup()
    {
        string assets = RepoAssets.Find();
        _dataFolder = Directory.CreateTempSubdirectory("cellblock-bench-");
        _world = new World(new PlatformServices { AssetRoot = assets, Random = new SystemRandomSource(3) }, GameBootstrap.CreateRegistry());
        _game = GameBootstrap.Install(_world, new GameOptions { DataFolder = _dataFolder.FullName });
        _world.Scenes.AddSource(new YamlSceneSource(assets, _world.Components, _world.Assets));
        _world.Scenes.Load("crowd");
        // The load lands at the end of this frame; nothing of the scene has started yet.
        _world.Step(GameTime.FixedStep);
        var yards = BuildYards(Layout.Yards);
        KeepFighters(Layout, yards);

        // Let both sides close in and start trading blows before anything is measured.
        for (int i = 0; i < 600; i++)
            _world.Step(GameTime.FixedStep);
    }

    [Benchmark]
    public void BrawlFrame() => _world.Step(GameTime.FixedStep);

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        _game.Dispose();
        _dataFolder.Delete(recursive: true);
    }

    /// <summary>The scene's yard and copies of it side by side, in rows of two; returns each yard's offset.</summary>
    private List<Vector3> BuildYards(int count)
    {
        var yard = _world.FindByName("Yard") ?? throw new InvalidOperationException("The crowd scene has no Yard.");
        float pitch = Named("East Wall").Transform.Position.X - Named("West Wall").Transform.Position.X;
        var offsets = new List<Vector3>();
        for (int i = 0; i < count; i++)
        {
            var offset = new Vector3(i % 2 * pitch, 0f, i / 2 * pitch);
            offsets.Add(offset);
            if (i > 0)
                _world.Instantiate(yard, yard.Transform.Position + offset, yard.Transform.Rotation);
        }
        return offsets;
    }

    /// <summary>
    /// Keeps <see cref="CrowdLayout.Fighters"/> fighters, half of each side, and makes everyone
    /// unkillable. Each yard gets the front rows of both sides as they stand in the scene.
    /// </summary>
    private void KeepFighters(CrowdLayout layout, List<Vector3> yards)
    {
        var sides = new Dictionary<string, List<AiController>>();
        foreach (var ai in _world.FindComponents<AiController>())
        {
            if (!sides.TryGetValue(ai.Tag, out var side))
                sides[ai.Tag] = side = new List<AiController>();
            side.Add(ai);
        }
        int perSide = layout.Fighters / 2;
        if (sides.Count != 2 || sides.Values.Any(side => side.Count < perSide))
            throw new InvalidOperationException($"The crowd scene should hold at least {perSide} fighters of each of two sides, not {string.Join(", ", sides.Select(s => $"{s.Key} {s.Value.Count}"))}.");
        foreach (var side in sides.Values)
        {
            var formation = side.Take(layout.PerSidePerYard).Select(ai => ai.Transform.Position).ToList();
            for (int i = 0; i < side.Count; i++)
            {
                var ai = side[i];
                if (i >= perSide)
                {
                    ai.SceneObject.Destroy();
                    continue;
                }
                ai.Transform.Position = formation[i % formation.Count] + yards[i / formation.Count];
                ai.maxHealth = Endless;
            }
        }
        foreach (var player in _world.FindComponents<PlayerController>())
            player.maxHealth = Endless;
    }

    private SceneObject Named(string name) =>
        _world.FindByName(name) ?? throw new InvalidOperationException($"The crowd scene has no '{name}'.");

    /// <summary>
    /// A brawl thins out for thousands of frames, each cheaper than the last: every case is
    /// measured over the same frames (a fixed count per iteration, no pilot stage), or a quick
    /// case would be timed later in its brawl, and cheaper, than a slow one.
    /// </summary>
    private sealed class Columns : ManualConfig
    {
        public const int FramesPerIteration = 300;

        public Columns()
        {
            AddColumn(new PerFighterColumn());
            AddJob(Job.Default.WithInvocationCount(FramesPerIteration).WithUnrollFactor(1).WithWarmupCount(3).WithIterationCount(15));
        }
    }
}
