/*
 * Runs the hint label on a stepped clock and checks which texts it shows and when they change.
 * Start builds the label and hint component on an inactive object, then activates it and steps one
 * frame; Slots then samples the text every two seconds. The last test goes through the menu
 * instead, which sets the same static switch from its fixture. That switch, enableHints, is shared
 * by all runs in the process, so a run has to set it before its hint object comes alive.
 */
using Cellblock.Engine;
using Cellblock.Game.Tests.Frontend;

namespace Cellblock.Game.Tests.Scripting;

public sealed class HintTests
{
    /// <summary>
    /// The switch is static and would otherwise keep the value of an earlier test, so it is written
    /// on every call, also when hints are meant to be on.
    /// </summary>
    private static (FrontendRun Run, Label Label, Hint_Populate_Data Hint) Start(List<string> hints, bool enabled = true, int seed = 7)
    {
        var run = new FrontendRun(seed: seed);
        Hint_Populate_Data.enableHints = enabled;
        var o = run.World.CreateObject("Hint");
        // Kept inactive while it is assembled, so the hint component first comes alive with its
        // list and the authored text in place.
        o.SetActive(false);
        var label = o.AddComponent<Label>();
        label.Text = "authored";
        var hint = o.AddComponent<Hint_Populate_Data>();
        hint.hint_data = hints;
        o.SetActive(true);
        run.Step();
        return (run, label, hint);
    }

    /// <summary>The text shown in each 2-second slot, sampled in the middle of the slot.</summary>
    private static List<string> Slots(FrontendRun run, Label label, int count)
    {
        // The first entry is read without stepping, so the caller must already stand in mid-slot.
        // After a 1 s lead the samples fall at about 1, 3 and 5 s, a second away from the changes
        // at 2 and 4 s.
        var shown = new List<string> { label.Text };
        for (int i = 1; i < count; i++)
        {
            run.StepSeconds(2);
            shown.Add(label.Text);
        }
        return shown;
    }

    [Fact]
    public void With_four_hints_only_the_first_three_show_never_twice_in_a_row_every_two_seconds()
    {
        var hints = new List<string> { "a", "b", "c", "d" };
        var (run, label, _) = Start(hints);
        using (run)
        {
            run.StepSeconds(1);
            var shown = Slots(run, label, 60);

            Assert.All(shown, s => Assert.Contains(s, new[] { "Hint: a", "Hint: b", "Hint: c" }));
            // Sixty samples leave ample room for a, b and c to turn up; a count of 3 together with
            // the check above shows that d is left out.
            Assert.Equal(3, shown.Distinct().Count());
            for (int i = 1; i < shown.Count; i++)
                Assert.NotEqual(shown[i - 1], shown[i]);
        }
    }

    [Fact]
    public void The_hint_holds_for_two_seconds_of_game_time()
    {
        var (run, label, hint) = Start(["a", "b", "c", "d", "e"]);
        using (run)
        {
            string first = label.Text;
            // 1.9 s stops just short of the change and the further 0.2 s carries the clock to 2.1
            // s, just past it.
            run.StepSeconds(1.9);
            Assert.Equal(first, label.Text);
            run.StepSeconds(0.2);
            Assert.NotEqual(first, label.Text);
            Assert.Equal("Hint: " + hint.hint_data[hint.display_hintNumber], label.Text);
            // The shown index is already stored as the previous one while its hint is on screen,
            // ready to be excluded from the next choice.
            Assert.Equal(hint.display_hintNumber, hint.previousHint);
        }
    }

    [Fact]
    public void Two_hints_take_turns()
    {
        var (run, label, _) = Start(["first", "second"]);
        using (run)
        {
            run.StepSeconds(1);
            // With two hints, barring a repeat leaves one candidate, so the sequence has to
            // alternate.
            Assert.Equal(["Hint: first", "Hint: second", "Hint: first", "Hint: second"], Slots(run, label, 4));
        }
    }

    [Fact]
    public void One_hint_stays_shown()
    {
        var (run, label, _) = Start(["only"]);
        using (run)
        {
            run.StepSeconds(1);
            // A single hint has no alternative to switch to, so the rule against repeats must give
            // way here.
            Assert.Equal(["Hint: only", "Hint: only", "Hint: only"], Slots(run, label, 3));
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, false)]
    public void No_hints_or_hints_switched_off_keep_the_authored_text(int count, bool enabled)
    {
        // The two cases separate the causes: 0 gives an empty list with hints on, 4 gives a usable
        // list with hints off.
        var hints = Enumerable.Range(0, count).Select(i => "h" + i).ToList();
        var (run, label, _) = Start(hints, enabled);
        using (run)
        {
            run.StepSeconds(5);
            Assert.Equal("authored", label.Text);
            // No routine may be left running when there is nothing to show.
            Assert.Equal(0, run.World.RunningRoutineCount);
        }
    }

    [Fact]
    public void The_menu_switches_hints_on_from_its_setting()
    {
        var (run, menu) = MenuRun.Start(fixture: new MenuFixture { EnableHints = false });
        using (run)
        {
            Assert.False(Hint_Populate_Data.enableHints);
            run.StepSeconds(1);
            Assert.Equal("authored hint", menu.Hint.GetComponent<Label>()!.Text);
        }

        // The default fixture has hints on, so this second run also shows that the false left by
        // the first one is overwritten.
        var (on, onMenu) = MenuRun.Start();
        using (on)
        {
            Assert.True(Hint_Populate_Data.enableHints);
            on.Step();
            Assert.StartsWith("Hint: ", onMenu.Hint.GetComponent<Label>()!.Text, StringComparison.Ordinal);
        }
    }
}
