using BenchmarkDotNet.Attributes;
using Cellblock.Engine;
using Cellblock.Game;
using Cellblock.Kit;

namespace Cellblock.Bench;

/// <summary>
/// One headless frame of the crowd brawl (<c>assets/scenes/crowd.yaml</c>: the real fighter
/// prefabs with their vision cones, batons, health bars and mini-map icons) with 60 or 240 AIs
/// of two sides. Fighters cannot die here, so every measured frame is mid-brawl; the cost per AI
/// should not grow with the crowd.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ArenaBenchmark
{
    private const float Endless = 1e9f;

    private World _world = null!;
    private IDisposable _game = null!;
    private DirectoryInfo _dataFolder = null!;

    [Params(60, 240)]
    public int Fighters { get; set; }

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
        KeepFighters(Fighters / 2);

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

    /// <summary>Keeps the first <paramref name="perSide"/> fighters of each side (the front rows) and makes everyone unkillable.</summary>
    private void KeepFighters(int perSide)
    {
        var kept = new Dictionary<string, int>();
        foreach (var ai in _world.FindComponents<AiController>())
        {
            kept.TryGetValue(ai.Tag, out int count);
            if (count >= perSide)
            {
                ai.SceneObject.Destroy();
                continue;
            }
            kept[ai.Tag] = count + 1;
            ai.maxHealth = Endless;
        }
        foreach (var player in _world.FindComponents<PlayerController>())
            player.maxHealth = Endless;
        if (kept.Count != 2 || kept.Values.Any(n => n != perSide))
            throw new InvalidOperationException($"The crowd scene should hold {perSide} fighters of each of two sides, not {string.Join(", ", kept)}.");
    }
}
