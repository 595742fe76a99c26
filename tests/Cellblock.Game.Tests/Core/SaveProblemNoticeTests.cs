/*
 * Runs the shipped scene files against a store whose Save throws on demand, and checks what the
 * player sees. Start builds the run and loads a scene; the tests then switch
 * RefusingStorage.Refusal on and off between frames. The notice is read through the UI layout, so
 * Visible and TextAt work by object path and see only what is laid out. One test follows the
 * notice from the splash into the menu and past its time limit, the other closes it with the
 * pointer.
 */
using Cellblock.Engine;
using Cellblock.Testing;

namespace Cellblock.Game.Tests.Core;

/// <summary>The shipped scenes on a store that cannot be written: one notice a run, saying why, and the game goes on.</summary>
public sealed class SaveProblemNoticeTests
{
    private const string Strip = "Save Problem Notice/Notice/Strip";

    /// <summary>Refuses every save with <see cref="Refusal"/> while it is set.</summary>
    private sealed class RefusingStorage : IPrefsStorage
    {
        public Exception? Refusal { get; set; }

        public int Saves { get; private set; }

        /// <summary>
        /// Both offers are stored as 0, which keeps the welcome and daily bonus dialogs from
        /// opening over the notice.
        /// </summary>
        public IReadOnlyDictionary<string, PrefValue> Load() => new Dictionary<string, PrefValue>
        {
            ["welcomebonus"] = PrefValue.Of(0),
            [Constants.DAILY_BONUS_DONT_SHOW_AGAIN] = PrefValue.Of(0),
        };

        public void Save(IReadOnlyDictionary<string, PrefValue> values)
        {
            // The throw comes before the count, so Saves counts only writes that were accepted.
            if (Refusal is { } refusal)
                throw refusal;
            Saves++;
        }
    }

    private static TestRun Start(RefusingStorage storage, string scene)
    {
        var run = new TestRun(storage: storage, assetRoot: RepoPaths.Assets);
        var world = run.World;
        world.Scenes.AddSource(new YamlSceneSource(RepoPaths.Assets, world.Components, world.Assets));
        world.Scenes.SetBuildList("Splash", "Menu", "Level1");
        world.Scenes.LoadNow(scene);
        return run;
    }

    private static bool Visible(World world, string path) => world.Ui.Layout().Any(e => e.Object.Path == path);

    /// <summary>
    /// Single throws when the path is hidden or appears twice, so a wrong text is never confused
    /// with a missing label.
    /// </summary>
    private static string TextAt(World world, string path) =>
        world.Ui.Layout().Single(e => e.Object.Path == path).Object.GetComponent<Label>()!.Text;

    [Fact]
    public void The_notice_says_why_once_a_run_across_scenes_and_hides_itself()
    {
        var storage = new RefusingStorage();
        using var run = Start(storage, "Splash");
        var world = run.World;
        run.Step(3);
        Assert.Equal("Menu", world.Scenes.ActiveScene.Name);
        // Inactive objects are counted as well, because a notice that is not showing must still
        // exist exactly once.
        Assert.Single(world.FindComponents<SaveProblemNotice>(includeInactive: true));
        Assert.False(Visible(world, Strip));

        storage.Refusal = new IOException("No space left on device", 28);
        world.Prefs.SetInt("coins", 1000);
        run.Step(2);

        Assert.True(Visible(world, Strip));
        Assert.Equal("PROGRESS CANNOT BE SAVED", TextAt(world, Strip + "/Title"));
        Assert.Equal("The disk is full. Your progress is kept while you play and saved once that works again.", TextAt(world, Strip + "/Reason"));

        run.StepSeconds(10.1);
        Assert.False(Visible(world, Strip));

        // Fixed, then failing again for another reason: the player has been told already.
        storage.Refusal = null;
        run.Step(1);
        // One frame ran with the store accepting writes, so this is a second problem with a new
        // reason, not the first one continuing.
        storage.Refusal = new IOException("Read-only file system", 30);
        world.Prefs.SetInt("coins", 2000);
        world.Scenes.Load("Menu");
        run.Step(30);
        Assert.False(Visible(world, Strip));
        // The reason is still kept up to date in the preferences although no second notice
        // appears, and the unsaved 2000 coins below are still readable.
        Assert.Equal("the data folder is on a read-only disk", world.Prefs.SaveProblem);
        Assert.Equal(2000, world.Prefs.GetInt("coins", 0));
        Assert.Single(world.FindComponents<SaveProblemNotice>(includeInactive: true));
    }

    [Fact]
    public void The_ok_button_closes_the_notice_and_play_goes_on_beneath_it()
    {
        var storage = new RefusingStorage { Refusal = new UnauthorizedAccessException("denied") };
        using var run = Start(storage, "Menu");
        var world = run.World;
        run.Step(2);
        Assert.True(Visible(world, Strip));
        Assert.Equal("The data folder may not be written. Your progress is kept while you play and saved once that works again.", TextAt(world, Strip + "/Reason"));

        var ok = world.Ui.Layout().Single(e => e.Object.Path == Strip + "/Close").Rect.Center;
        var input = run.Input;
        // Press and release go in separate frames so that the UI sees both halves of the click.
        input.PointerAt(ok, down: true);
        run.Step(1);
        input.PointerAt(ok, down: false);
        run.Step(1);

        Assert.False(Visible(world, Strip));
        // The store refused from before the scene loaded, so closing the notice did not depend on
        // any write succeeding.
        Assert.Equal(0, storage.Saves);
    }
}
