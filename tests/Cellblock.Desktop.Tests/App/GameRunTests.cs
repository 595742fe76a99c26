/*
 * Runs the game headless in a temporary data folder and checks two behaviours of a run's life. One
 * test steps a started run and looks at its frame timings. The other prepares a run on a worker
 * thread, takes its scene file away and then begins it, which separates reading a scene from
 * building it.
 */
using Cellblock.Desktop.App;
using Cellblock.Desktop.Cli;
using Cellblock.Engine;
using Cellblock.Game;

namespace Cellblock.Desktop.Tests.App;

[Collection(EndToEnd.HeadlessCollection.Name)]
public sealed class GameRunTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("cellblock-run-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, 120L)]
    public void Frame_timings_are_kept_only_when_bench_asks_for_them(bool bench, long? expectedCount)
    {
        var options = new ProgramOptions { Headless = true, Scene = "sandbox", Bench = bench };
        string assets = Path.Combine(AppContext.BaseDirectory, AssetFolder.FolderName);
        using var run = GameRun.Start(options, DataFolder.Resolve(_data, GameBootstrap.DataFolderName), assets, new PlatformServices { AssetRoot = assets });

        // The count matches the expected 120 timings, one per step; without bench, Frames itself
        // must be null.
        for (int i = 0; i < 120; i++)
            run.Step(GameTime.FixedStep);

        Assert.Equal(expectedCount, run.Frames?.Count);
    }

    [Fact]
    public async Task A_run_prepared_on_a_worker_has_read_its_first_scene_and_builds_it_when_it_begins()
    {
        // A copy of the assets whose scene file goes away once the run is prepared: only a scene
        // read ahead can still be built.
        string assets = Path.Combine(_data, "assets");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, AssetFolder.FolderName), assets);
        var options = new ProgramOptions { Headless = true, Scene = "sandbox" };
        var folder = DataFolder.Resolve(_data, GameBootstrap.DataFolderName);

        using var run = await Task.Run(() => GameRun.Prepare(options, folder, assets, new PlatformServices { AssetRoot = assets }));
        File.Delete(Path.Combine(assets, "scenes", "sandbox.yaml"));
        // Taken before Begin but asserted afterwards, since Begin changes the active scene.
        bool builtBefore = run.World.Scenes.ActiveScene.Name == "sandbox";
        run.Begin();

        Assert.False(builtBefore, "the scene was built before the run began");
        Assert.Equal("sandbox", run.World.Scenes.ActiveScene.Name);
        Assert.NotNull(run.World.FindByName("PressMe"));
        // A run begins once; a second call must throw rather than build the scene again.
        Assert.Throws<InvalidOperationException>(run.Begin);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create the folder it copies into.
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // GetDirectories leaves out the root itself, so a source without subfolders would
        // otherwise have no target.
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
