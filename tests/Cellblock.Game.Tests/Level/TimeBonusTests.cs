/*
 * Plays a level to its finish after a set number of real minutes and checks the bonus, which is
 * the level times the minutes left times the calculator's random number.
 */
using System.Globalization;

namespace Cellblock.Game.Tests.Level;

/// <summary>The level-complete dialog's time bonus in the shipped level scene.</summary>
public sealed class TimeBonusTests
{
    [Theory]
    [InlineData(2, 0)]
    [InlineData(7, 1)]
    [InlineData(8, 2)]
    public void The_time_bonus_comes_from_the_level_played_and_the_minutes_it_took(int level, int minutes)
    {
        using var run = new RealLevelRun(level);
        run.Step();
        var calculator = Assert.IsType<Game_CurrenyCalculator>(Game_CurrenyCalculator.gcc);
        // Read before play, since the count goes down by one for each minute taken.
        int minutesAtStart = calculator.timeTaken_CompleteLevel;
        run.PlayFromStart();
        // The minutes are real time: they run on while the game waits paused.
        run.Controller.pause_game_play();
        // Subtracting the time already played stops one second past the minute, at 61 s for one
        // minute.
        run.StepSeconds(minutes * 60 + 1 - run.World.Time.RealTime);
        run.Controller.resume_game_play();

        run.WalkIntoFinish();
        Assert.True(run.StepUntil(() => run.IsVisible("Dialogs/Level Complete/Card/Bonus/Figure"), 7));
        // On level 8 after two minutes this is 8 x (start - 2) x the random number.
        int expected = level * (minutesAtStart - minutes) * calculator.randomGenerated_Number;
        string figure = expected.ToString(CultureInfo.InvariantCulture);
        Assert.True(run.StepUntil(() => run.TextOf("Dialogs/Level Complete/Card/Bonus/Figure") == figure, 40),
            $"the bonus shows {run.TextOf("Dialogs/Level Complete/Card/Bonus/Figure")}, not {level} x {minutesAtStart - minutes} x {calculator.randomGenerated_Number}");
        Assert.Equal(expected, calculator.totalNumber_Cigs_ToGive);
        Assert.Empty(run.UnexpectedErrors);
    }
}
