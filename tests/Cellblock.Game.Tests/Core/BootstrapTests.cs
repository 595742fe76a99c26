/*
 * Checks what GameBootstrap.Install sets up around a world: the ads service chosen by the HouseAds
 * option, the character kit's hooks, the developer keys flag and the analytics file in the data
 * folder. The test class creates a temporary folder for each case and deletes it in Dispose, after
 * the world and the installation have been disposed.
 */
using System.Text.Json;
using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Core;

public sealed class BootstrapTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cellblock-bootstrap-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(false, typeof(RecordingAdsService))]
    [InlineData(true, typeof(HouseAdsService))]
    public void Windowed_runs_show_house_cards_and_headless_ones_only_record(bool houseAds, Type expected)
    {
        using var world = new World(new PlatformServices(), GameBootstrap.CreateRegistry());
        using var installed = GameBootstrap.Install(world, new GameOptions { DataFolder = _folder, HouseAds = houseAds });
        Assert.IsType(expected, AdsUtility.Service);
        Assert.NotNull(CharacterKitHooks.AiStarted);
        Assert.NotNull(CharacterKitHooks.PlayerFirstDeath);
    }

    [Fact]
    public void Every_event_reaches_the_analytics_file_in_order_with_blanks_turned_into_underscores()
    {
        // The installation is disposed first, then the world, and the file is read only after
        // both.
        using (var world = new World(new PlatformServices(), GameBootstrap.CreateRegistry()))
        using (GameBootstrap.Install(world, new GameOptions { DataFolder = _folder, DeveloperKeys = true }))
        {
            Assert.True(DeveloperKeys.InThisRun);
            CustomAnalytics.logDesignEvent("Level Started 1");
            CustomAnalytics.logDesignEvent("LevelCompleted_1");
            CustomAnalytics.logDesignEvent(" two  blanks ");
        }
        // The file holds one JSON object per line. Each blank becomes its own underscore, with no
        // trimming or merging, so two blanks in a row give two underscores.
        var names = File.ReadAllLines(Path.Combine(_folder, GameBootstrap.AnalyticsFileName))
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString());
        Assert.Equal(["Level_Started_1", "LevelCompleted_1", "_two__blanks_"], names);
    }
}
