/*
 * Checks on the shipped levels that the HUD is hidden exactly while a cutscene plays. The tests
 * move a run into a cutscene, by loading, by placing the player on a trigger or by finishing, and
 * compare the handler's CutScenePlaying with what HudShown and HudGone read from the screen.
 */
namespace Cellblock.Game.Tests.Level;

/// <summary>A cutscene is seen whole: the HUD leaves the screen while it plays and is back for play.</summary>
public sealed class CutsceneHudTests
{
    private static readonly string[] Hud = ["HUD/MiniMap", "HUD/Pause", "HUD/Objectives"];

    private static bool HudShown(RealLevelRun run) => Hud.All(run.IsVisible);

    /// <summary>
    /// Stricter than the negation of HudShown: none of the three objects may be visible, and the
    /// layout may hold no element with a path under HUD/, which catches parts outside the list.
    /// </summary>
    private static bool HudGone(RealLevelRun run) => !Hud.Any(run.IsVisible) && !run.World.Ui.Layout().Any(e => e.Object.Path.StartsWith("HUD/", StringComparison.Ordinal));

    [Fact]
    public void The_opening_and_a_cutscene_during_play_show_without_the_HUD()
    {
        using var run = new RealLevelRun(level: 10);
        var handler = run.Controller.levelHandler!;
        run.Step();
        Assert.True(handler.CutScenePlaying);
        Assert.True(HudGone(run));

        run.PlayFromStart();
        Assert.False(handler.CutScenePlaying);
        Assert.True(HudShown(run));

        run.Player.Transform.Position = run.Level.Transform.Find("Story Cutscenes/Cutscene Trigger")!.Position;
        run.Step();
        Assert.True(handler.CutScenePlaying);
        Assert.True(HudGone(run));
        Assert.True(run.StepUntil(() => !handler.CutScenePlaying, 7));
        Assert.True(HudShown(run));
        Assert.Empty(run.UnexpectedErrors);
    }

    [Fact]
    public void The_closing_shot_shows_without_the_HUD()
    {
        using var run = new RealLevelRun(level: 11);
        run.PlayFromStart();
        Assert.True(HudShown(run));
        run.WalkIntoFinish();
        var handler = run.Controller.levelHandler!;
        Assert.True(run.StepUntil(() => handler.CutScenePlaying, 3));
        Assert.True(HudGone(run));
        Assert.Empty(run.UnexpectedErrors);
    }
}
