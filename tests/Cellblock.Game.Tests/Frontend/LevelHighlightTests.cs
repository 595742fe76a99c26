using System.Numerics;
using Cellblock.Engine;
using Cellblock.Testing;

namespace Cellblock.Game.Tests.Frontend;

/// <summary>The shipped menu's level selection: the button the player points at, and only that one, grows.</summary>
public sealed class LevelHighlightTests
{
    /// <summary>
    /// The trailing slash limits Grown to objects beneath the grid, and button names are appended
    /// to it to form full paths.
    /// </summary>
    private const string Grid = "Canvas/LevelSelection/Grid/";

    private static (TestRun Run, Menus_Script_Handler Menu) OpenLevelSelection()
    {
        var storage = new MemoryPrefsStorage();
        // The first two keys keep the welcome and daily bonus dialogs from covering the menu. With
        // unlockLevel at 4, Level1 to Level4 are open and Level9 is locked.
        storage.Save(new Dictionary<string, PrefValue>
        {
            ["welcomebonus"] = PrefValue.Of(0),
            [Constants.DAILY_BONUS_DONT_SHOW_AGAIN] = PrefValue.Of(0),
            ["unlockLevel"] = PrefValue.Of(4),
        });
        var run = new TestRun(storage: storage, assetRoot: RepoPaths.Assets);
        run.World.Scenes.AddSource(new YamlSceneSource(RepoPaths.Assets, run.World.Components, run.World.Assets));
        run.World.Scenes.LoadNow("Menu");
        run.StepSeconds(3.5); // the menu's opening loading screen
        var menu = run.World.FindComponents<Menus_Script_Handler>().Single();
        menu.playButton();
        menu.LevelSelection();
        // Gives the newly shown grid time to be laid out before a test reads rectangles from it.
        run.Step(2);
        return (run, menu);
    }

    /// <summary>
    /// Lays the UI out afresh on each call, so the rectangle reflects the current scale. Single
    /// throws if the path is not laid out or occurs twice.
    /// </summary>
    private static UiElement Element(World world, string path) => world.Ui.Layout().Single(e => e.Object.Path == path);

    /// <summary>The level buttons drawn larger than the others, by name.</summary>
    private static string[] Grown(World world) =>
        world.FindComponents<Button>(includeInactive: true)
            .Where(b => b.SceneObject.Path.StartsWith(Grid, StringComparison.Ordinal) && b.Transform.LocalScale != Vector3.One)
            .Select(b => $"{b.SceneObject.Name}@{b.Transform.LocalScale.X:0.00}")
            .ToArray();

    private static void PointAt(TestRun run, Vector2 point)
    {
        // The pointer hovers with its button up, so no level is chosen by accident.
        run.Input.PointerAt(point, down: false);
        run.Step(2);
    }

    [Fact]
    public void The_button_under_the_pointer_grows_and_shrinks_back_when_the_pointer_moves_on()
    {
        var (run, _) = OpenLevelSelection();
        using (run)
        {
            var world = run.World;
            Assert.Empty(Grown(world));
            // Both rectangles are taken before anything grows; they are the unscaled sizes that
            // later checks compare with.
            var third = Element(world, Grid + "Level3").Rect;
            var fourth = Element(world, Grid + "Level4").Rect;

            PointAt(run, third.Center);
            Assert.Equal(["Level3@1.05"], Grown(world));
            // The laid-out box grows too, not just the scale value: a width of 100 must become
            // 105, while the next check requires the centre to stay put.
            Assert.Equal(third.Width * 1.05f, Element(world, Grid + "Level3").Rect.Width, 3);
            Assert.Equal(third.Center.X, Element(world, Grid + "Level3").Rect.Center.X, 3);

            PointAt(run, fourth.Center);
            Assert.Equal(["Level4@1.05"], Grown(world));

            // The gap between two buttons, and a locked button (it grows too: it is still what he points at).
            PointAt(run, new Vector2((third.Right + fourth.X) / 2, third.Center.Y));
            Assert.Empty(Grown(world));
            PointAt(run, Element(world, Grid + "Level9").Rect.Center);
            Assert.Equal(["Level9@1.05"], Grown(world));

            // The title and the backing hold "Level" in their paths but have no box: nothing else grows.
            PointAt(run, Element(world, "Canvas/LevelSelection/Title").Rect.Center);
            Assert.Empty(Grown(world));
        }
    }

    [Fact]
    public void Keys_move_the_highlight_with_the_focus()
    {
        var (run, _) = OpenLevelSelection();
        using (run)
        {
            var world = run.World;
            PointAt(run, Element(world, Grid + "Level2").Rect.Center);
            Assert.Equal(["Level2@1.05"], Grown(world));

            run.PressKey(Key.Right);
            run.Step();
            // The name is read from the focus instead of being fixed, so the test does not depend
            // on how the grid is arranged. The pointer still rests on Level2, yet the expected
            // list holds the focused button alone.
            var focused = world.Ui.Focused!.SceneObject.Name;
            Assert.StartsWith("Level", focused, StringComparison.Ordinal);
            Assert.Equal([focused + "@1.05"], Grown(world));
            run.PressKey(Key.Right);
            run.Step();
            Assert.NotEqual(focused, world.Ui.Focused!.SceneObject.Name);
            Assert.Equal([world.Ui.Focused!.SceneObject.Name + "@1.05"], Grown(world));
        }
    }

    [Fact]
    public void A_button_grown_when_the_screen_closes_is_back_to_its_size_when_it_opens_again()
    {
        var (run, menu) = OpenLevelSelection();
        using (run)
        {
            var world = run.World;
            PointAt(run, Element(world, Grid + "Level1").Rect.Center);
            Assert.Equal(["Level1@1.05"], Grown(world));

            menu.backButtonToSticmanSelection();
            run.Step(2);
            Assert.False(menu.level_selection.ActiveSelf);
            // Grown includes inactive objects, so this sees the scale of Level1 even though its
            // screen is hidden.
            Assert.Empty(Grown(world));

            // Moves the pointer off Level1 before the screen reopens; left there, the button would
            // rightly grow again and hide a leftover scale.
            PointAt(run, new Vector2(5, 5));
            menu.LevelSelection();
            run.Step(2);
            Assert.True(menu.level_selection.ActiveSelf);
            Assert.Empty(Grown(world));
        }
    }
}
