/*
 * Makes the level scene fail to load and checks that the player gets back to a usable menu.
 * BrokenLevelSource claims Level1 and throws when asked to prepare it, while the shipped files
 * supply the real menu. The test clicks through to the grid, picks the level, reads the error card
 * and closes it, then does all of that again to show that one failure does not block the next
 * attempt.
 */
using Cellblock.Engine;
using Cellblock.Testing;

namespace Cellblock.Game.Tests.Frontend;

/// <summary>The shipped menu when the level scene cannot be read: a card over the menu, not a loading screen for good.</summary>
public sealed class LoadFailureCardTests
{
    /// <summary>A level scene whose files are broken, as the scene loader reports it.</summary>
    private sealed class BrokenLevelSource : ISceneSource
    {
        /// <summary>
        /// Counts the tries, so the test can tell a second real load from a remembered failure.
        /// </summary>
        public int Attempts { get; private set; }

        public bool Has(string name) => name == "Level1";

        public PreparedScene Prepare(string name)
        {
            Attempts++;
            throw new SceneLoadException("unknown component type 'NoSuchThing'", "scenes/level1/level-05.yaml", 56);
        }
    }

    [Fact]
    public void The_loading_screen_gives_way_to_the_card_over_the_menu_and_the_card_closes_back_into_it()
    {
        var level = new BrokenLevelSource();
        using var run = new FrontendRun(MenuRun.StoreWith(("welcomebonus", PrefValue.Of(0)), (Constants.DAILY_BONUS_DONT_SHOW_AGAIN, PrefValue.Of(0))), assetRoot: RepoPaths.Assets);
        // Registered ahead of the shipped files, which are added next; the Attempts check below
        // confirms that the request for Level1 arrives here.
        run.World.Scenes.AddSource(level);
        run.World.Scenes.AddSource(new YamlSceneSource(RepoPaths.Assets, run.World.Components, run.World.Assets));
        run.World.Scenes.SetBuildList("Splash", "Menu", "Level1");
        run.World.Scenes.WaitForBackgroundLoads = true;
        run.World.Scenes.LoadNow("Menu");
        // Waits out the three-second loading screen that would otherwise cover the Play button.
        run.StepSeconds(3.2);
        Pointer.Click(run, "Canvas/MainMenu/Play");
        Pointer.Click(run, "Canvas/StickmanSelection/Continue");

        for (int attempt = 1; attempt <= 2; attempt++)
        {
            Pointer.Click(run, "Canvas/LevelSelection/Grid/Level1");
            run.Step(3);

            Assert.Equal(attempt, level.Attempts);
            Assert.Equal("Menu", run.World.Scenes.ActiveScene.Name);
            Assert.False(Pointer.IsVisible(run, "Canvas/Loading"));
            Assert.True(Pointer.IsVisible(run, "LoadFailed/Card/Dialog/Title"));
            Assert.Equal(LoadFailureCard.Message, Pointer.Widget(run, "LoadFailed/Card/Dialog/Text").Object.GetComponent<Label>()?.Text);
            // The log must give file, line and reason in the form path:line: message, built from
            // the three values of the exception.
            Assert.Contains("scenes/level1/level-05.yaml:56: unknown component type 'NoSuchThing'", run.Log.Errors.Last(), StringComparison.Ordinal);

            Pointer.Click(run, "LoadFailed/Card/Dialog/Ok");
            Assert.False(Pointer.IsVisible(run, "LoadFailed/Card"));
            Assert.True(Pointer.IsVisible(run, "Canvas/LevelSelection/Grid/Level1"));
        }
        // Two attempts leave two errors: each failure is logged once, and nothing else is.
        Assert.Equal(2, run.Log.Errors.Count());
    }
}
