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

        for (int i = 0; i < 120; i++)
            run.Step(GameTime.FixedStep);

        Assert.Equal(expectedCount, run.Frames?.Count);
    }
}
