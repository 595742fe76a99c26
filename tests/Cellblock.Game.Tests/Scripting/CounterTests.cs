/*
 * Tests the counting figure of LetterTyping and the reward that Game_CurrenyCalculator shows
 * through it. AddCounter puts a counter on a holder object with its label on a child; tests that
 * need the calculator add it to the same holder. Stepping the LevelRun advances both the count and
 * the calculator's minutes.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Game.Tests.Level;

namespace Cellblock.Game.Tests.Scripting;

public sealed class CounterTests
{
    private static (LetterTyping Counter, Label Text) AddCounter(LevelRun run)
    {
        var holder = run.World.CreateObject("Bonus");
        var text = run.World.CreateObject("Figure", holder.Transform).AddComponent<Label>();
        text.Text = "as authored";
        var counter = holder.AddComponent<LetterTyping>();
        counter.MyText = text;
        return (counter, text);
    }

    [Fact]
    public void A_count_of_5_shows_0_to_5_for_0_08_s_each_enlarged_then_returns_to_size_1()
    {
        using var run = new LevelRun().Start(level: 2);
        var (counter, text) = AddCounter(run);
        counter.startPrinting(5);
        // Starting the count changes nothing by itself; the first figure appears once the run is
        // stepped.
        Assert.Equal("as authored", text.Text);
        var shown = new List<(string Text, float Scale)>();
        for (int frame = 0; frame < 60; frame++)
        {
            run.Step();
            // Text and scale are compared as a pair and repeats are dropped, so the list holds one
            // item per visible change; "5" is listed twice because its size changes last.
            var now = (text.Text, text.Transform.LocalScale.X);
            if (shown.Count == 0 || shown[^1] != now)
                shown.Add(now);
        }
        Assert.Equal([("as authored", 1f), ("0", 1.6f), ("1", 1.6f), ("2", 1.6f), ("3", 1.6f), ("4", 1.6f), ("5", 1.6f), ("5", 1f)], shown);
    }

    [Fact]
    public void A_negative_count_leaves_the_text_and_ends_at_size_1()
    {
        using var run = new LevelRun().Start(level: 2);
        var (counter, text) = AddCounter(run);
        counter.startPrinting(-4);
        run.StepSeconds(1);
        Assert.Equal("as authored", text.Text);
        Assert.Equal(Vector3.One, text.Transform.LocalScale);
    }

    [Fact]
    public void The_reward_figure_is_level_times_minutes_left_times_2_or_3_and_adds_to_no_balance()
    {
        var factors = new HashSet<int>();
        // The factor is drawn at random, so many seeds are tried until both 2 and 3 have been
        // seen, and no other value.
        for (int seed = 1; seed <= 24; seed++)
        {
            using var run = new LevelRun(seed: seed).Start(level: 2);
            var (counter, text) = AddCounter(run);
            var calculator = counter.SceneObject.AddComponent<Game_CurrenyCalculator>();
            calculator.timeTaken_CompleteLevel = 7;
            run.Step();
            Assert.Same(calculator, Game_CurrenyCalculator.gcc);
            factors.Add(calculator.randomGenerated_Number);
            calculator.levelComplete_Calculator(4);
            Assert.Equal(4 * 7 * calculator.randomGenerated_Number, calculator.totalNumber_Cigs_ToGive);
            // Waits out the whole count, which shows one number more than the total because it
            // begins at 0: 4 * 7 * 3 = 84 gives 85 numbers and 8.7 s.
            run.StepSeconds(0.2 + 0.1 * (calculator.totalNumber_Cigs_ToGive + 1));
            Assert.Equal(calculator.totalNumber_Cigs_ToGive.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Text);
            Assert.False(run.Prefs.HasKey("coins"));
        }
        Assert.Equal([2, 3], factors.Order());
    }

    [Fact]
    public void The_minutes_left_fall_by_one_per_minute_of_real_time_even_while_paused()
    {
        using var run = new LevelRun().Start(level: 2);
        var (counter, _) = AddCounter(run);
        var calculator = counter.SceneObject.AddComponent<Game_CurrenyCalculator>();
        calculator.timeTaken_CompleteLevel = 1;
        run.Step();
        run.Controller.pause_game_play();
        // Stops just short of the minute; the next 0.2 s crosses it, and a further 60 s crosses
        // the second.
        run.StepSeconds(59.9);
        Assert.Equal(1, calculator.timeTaken_CompleteLevel);
        run.StepSeconds(0.2);
        Assert.Equal(0, calculator.timeTaken_CompleteLevel);
        run.StepSeconds(60);
        // The minutes are not held at zero, so a late finish gives a negative figure: 3 * -1 * 2 =
        // -6, or -9 with factor 3.
        Assert.Equal(-1, calculator.timeTaken_CompleteLevel);
        calculator.levelComplete_Calculator(3);
        Assert.True(calculator.totalNumber_Cigs_ToGive < 0);
    }
}
