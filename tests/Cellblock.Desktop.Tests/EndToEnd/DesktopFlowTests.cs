/*
 * Plays the game in a window on a virtual display by building up an input script step by step. A
 * run dumps the UI at its last frame, the test takes a widget's position from that dump, adds a
 * click for that same frame and starts a new run that replays the script from the beginning. This
 * works because equal scripts with equal options reach equal screens. Windowed does the running
 * and applies the checks shared by the tests; the tests then read the dump, preferences, log,
 * analytics or screenshot of the run.
 */
using System.Globalization;
using Cellblock.Desktop.Tests.Frontend;
using Cellblock.Engine;

namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>
/// What a mouse and keyboard player meets in a real window with the house cards on: buying a
/// skin past the banner, pausing and resuming with Esc, the result screens' buttons beside the
/// cards, and the on-screen controls giving way to the keys. Scripted input steps 1/60 s a frame,
/// so the scripts meet the same frames every time; widgets are found with --dump-ui.
/// </summary>
[Collection(WindowedCollection.Name)]
public sealed class DesktopFlowTests : ProgramTestBase
{
    // The menu's loading screen covers 3 s; the level's opening shot runs 5 s, its loading
    // overlay 4 s, and its dialogs follow.
    private const int MenuReady = 200;
    /// <summary>
    /// At 60 frames a second this is 10 s, past the 5 s shot and the 4 s overlay even if they run
    /// one after the other. The 200 frames of the menu are 3.3 s.
    /// </summary>
    private const int LevelReady = 600;

    private readonly XvfbDisplay _display;
    /// <summary>
    /// Numbers the run folders within one test. xUnit creates a new instance for each test, so it
    /// starts at 0 again.
    /// </summary>
    private int _runs;

    public DesktopFlowTests(XvfbDisplay display) => _display = display;

    /// <summary>One windowed run in a fresh folder of its own, so no run spends another's one-time offers.</summary>
    private ProgramResult Windowed(IEnumerable<string> script, int frames, params string[] args)
    {
        // Fails with the display's own problem text, before a program start that could not open a
        // window.
        Assert.Null(_display.Problem);
        string folder = Path.Combine(DataDir, "run" + _runs++);
        Directory.CreateDirectory(folder);
        string scriptFile = Path.Combine(folder, "input.txt");
        // The comment line keeps the file from being empty when a test passes no steps.
        File.WriteAllLines(scriptFile, ["# scripted play", .. script]);
        var result = ProgramRun.Run(folder, ["--frames", $"{frames}", "--input", scriptFile, "--dump-ui", "--dump-prefs", .. args],
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });
        // Checked here, so a run that was only meant to yield positions also fails the test when
        // it ends badly.
        Assert.True(result.ExitCode == 0, result.ToString());
        // Log lines with "ERROR Coins " are tolerated by cutting out that text first; any other
        // "ERROR" fails the run.
        Assert.DoesNotContain("ERROR", result.LogText.Replace("ERROR Coins ", "", StringComparison.Ordinal), StringComparison.Ordinal);
        // Drawn with the real fonts, every text of every screen a run shows must fit its box.
        Assert.DoesNotContain("does not fit its box", result.LogText, StringComparison.Ordinal);
        return result;
    }

    /// <summary>
    /// Sets the unlocked level along with the selected one, so the chosen level is also open to the
    /// player.
    /// </summary>
    private static string[] Level(int level) => ["--scene", "Level1", "--pref", $"Selected_level={level}", "--pref", $"unlockLevel={level}"];

    /// <summary>
    /// Strict comparisons, so rectangles that merely touch do not overlap: a right edge at 100 and
    /// a left edge at 100 give false.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b) => a.X < b.Right && a.Right > b.X && a.Y < b.Bottom && a.Bottom > b.Y;

    /// <summary>No house card in the dump lies over any button outside the cards.</summary>
    private static void AssertCardsCoverNoButton(UiDump dump)
    {
        string[] cardPaths = ["House Ads/Banner", "House Ads/Interstitial/Cover", "House Ads/Interstitial/Card"];
        var cards = dump.Widgets.Where(w => cardPaths.Contains(w.Path)).ToList();
        // Buttons of the cards themselves are left out, since they lie on a card by design.
        // Buttons that are not interactable may be covered.
        var buttons = dump.Widgets.Where(w => !w.Path.StartsWith("House Ads/", StringComparison.Ordinal) && w.Kind == "button:interactable").ToList();
        // Guards against passing for nothing: with no buttons in the dump the loops below would
        // check nothing. An empty list of cards is allowed.
        Assert.NotEmpty(buttons);
        foreach (var card in cards)
        {
            foreach (var button in buttons)
                Assert.False(Overlap(card.Rect, button.Rect), $"{card.Path} {card.Rect} covers {button.Path} {button.Rect}");
        }
    }

    /// <summary>
    /// Whole lines without a carriage return, so tests can look for a complete entry and
    /// "coins\tint\t3000" does not match a longer number.
    /// </summary>
    private static List<string> Prefs(ProgramResult result) => result.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();

    [WindowedFact]
    public void A_mouse_player_browses_past_the_banner_to_skin_2_and_buys_it()
    {
        // Where the menu's widgets are, from a first run.
        var menu = new UiDump(Windowed([], MenuReady, "--scene", "Menu").Output);
        // The positions all come from the first dump, where the widgets below the open dialogs are
        // already listed. The dialogs must be closed in this order before PLAY can take its click.
        var script = new List<string>
        {
            menu.ClickAt(MenuReady, "Canvas/Welcome/Dialog/Collect"),
            menu.ClickAt(MenuReady + 10, "Canvas/DailyBonus/Dialog/Later"),
            menu.ClickAt(MenuReady + 20, "Canvas/MainMenu/Play"),
            // The interstitial of the play button: one click anywhere closes it.
            $"at {MenuReady + 40} click 640 360",
        };
        // Runs to the very frame at which the next click will come, so the dump shows the screen
        // that click meets.
        var selection = new UiDump(Windowed(script, MenuReady + 60, "--scene", "Menu", "--pref", "coins=5000").Output);
        Assert.True(selection.Has("House Ads/Banner"), "the big banner is not shown on stickman selection");
        Assert.False(selection.Has("House Ads/Interstitial/Cover"), "the interstitial did not close at the first click");
        AssertCardsCoverNoButton(selection);

        // Both clicks use one position because the arrow stays in place between skins; two steps
        // lead to skin 2.
        script.Add(selection.ClickAt(MenuReady + 60, "Canvas/StickmanSelection/Next"));
        script.Add(selection.ClickAt(MenuReady + 70, "Canvas/StickmanSelection/Next"));
        var skin2 = new UiDump(Windowed(script, MenuReady + 90, "--scene", "Menu", "--pref", "coins=5000").Output);
        Assert.Equal("3000", skin2.TextOf("Canvas/StickmanSelection/Buy/PriceTag/Price"));
        AssertCardsCoverNoButton(skin2);
        script.Add(skin2.ClickAt(MenuReady + 90, "Canvas/StickmanSelection/Buy"));

        string png = Path.Combine(DataDir, "bought.png");
        var bought = Windowed(script, MenuReady + 120, "--scene", "Menu", "--pref", "coins=5000", "--screenshot", png);

        var prefs = Prefs(bought);
        Assert.Contains("LockedStickman2\tint\t1", prefs);
        Assert.Contains("SelectedStickman\tint\t2", prefs);
        // 5000 less the price of 3000 would be 2000, so another 1000 coins came in during the run.
        Assert.Contains("coins\tint\t3000", prefs);
        // Counts the clicks that reached the arrow; one caught by a card would be missing here.
        Assert.Equal(2, bought.LogText.Split('\n').Count(l => l.Contains("Clicked 'Canvas/StickmanSelection/Next'", StringComparison.Ordinal)));
        var after = new UiDump(bought.Output);
        Assert.False(after.Has("Canvas/StickmanSelection/Buy"));
        // The NEXT arrow is drawn in its own amber, not under a card.
        var next = after.RectOf("Canvas/StickmanSelection/Next");
        // Widget positions serve directly as screenshot pixels. The sample lies on the middle
        // column, 12 below the top edge of the arrow.
        var (r, g, b) = PngImage.Load(png)[(int)(next.X + next.Width / 2), (int)(next.Y + 12)];
        // Amber means strong red, medium green and little blue; the wide limits leave room for
        // shading.
        Assert.True(r > 180 && g > 110 && b < 120, $"the NEXT arrow shows ({r}, {g}, {b})");
    }

    /// <summary>
    /// The fit check itself sits in Windowed, which searches the log of every run. The test only
    /// has to bring the pages up, and its last assertion proves that the third one really opened.
    /// </summary>
    [WindowedFact]
    public void Every_text_of_the_main_menu_and_the_three_settings_pages_fits_its_box()
    {
        var menu = new UiDump(Windowed([], MenuReady, "--scene", "Menu").Output);
        var script = new List<string>
        {
            menu.ClickAt(MenuReady, "Canvas/Welcome/Dialog/Collect"),
            menu.ClickAt(MenuReady + 10, "Canvas/DailyBonus/Dialog/Later"),
            menu.ClickAt(MenuReady + 20, "Canvas/MainMenu/SettingsButton"),
        };
        var game = new UiDump(Windowed(script, MenuReady + 40, "--scene", "Menu").Output);
        script.Add(game.ClickAt(MenuReady + 40, "Canvas/Settings/Dialog/Controls Tab"));
        // Uses the dump of the first page for both tabs, as the tab row stays where it is when the
        // page changes.
        script.Add(game.ClickAt(MenuReady + 60, "Canvas/Settings/Dialog/Display Tab"));
        var display = new UiDump(Windowed(script, MenuReady + 80, "--scene", "Menu").Output);
        Assert.True(display.Has("Canvas/Settings/Dialog/Display/Window Caption"), "the DISPLAY page did not open");
    }

    [WindowedFact]
    public void QUIT_on_the_main_menu_asks_first_with_a_card_beside_that_closes_at_a_click_and_QUIT_there_ends_the_game()
    {
        var menu = new UiDump(Windowed([], MenuReady, "--scene", "Menu").Output);
        var script = new List<string>
        {
            menu.ClickAt(MenuReady, "Canvas/Welcome/Dialog/Collect"),
            menu.ClickAt(MenuReady + 10, "Canvas/DailyBonus/Dialog/Later"),
        };
        var main = new UiDump(Windowed(script, MenuReady + 20, "--scene", "Menu").Output);
        script.Add(main.ClickAt(MenuReady + 20, "Canvas/MainMenu/Quit"));
        var asked = new UiDump(Windowed(script, MenuReady + 40, "--scene", "Menu").Output);
        Assert.True(asked.Has("House Ads/Exit/Card/Quit"), "QUIT did not ask whether to leave");
        Assert.True(asked.Has("House Ads/Interstitial/Card/Close"), "no house card beside the question");
        // The question's own buttons do not count here, because their paths begin with "House
        // Ads/" too.
        AssertCardsCoverNoButton(asked);

        // The card's CLOSE is not under the question's shade: it closes the card and leaves the question.
        script.Add(asked.ClickAt(MenuReady + 40, "House Ads/Interstitial/Card/Close"));
        // Comes 20 frames after the click on CLOSE, and can only work if the question is still
        // open by then.
        script.Add(asked.ClickAt(MenuReady + 60, "House Ads/Exit/Card/Quit"));
        // Allows 600 frames although QUIT is clicked at frame 260, so an early end can only come
        // from the click.
        var quit = Windowed(script, MenuReady + 400, "--scene", "Menu");
        var last = new UiDump(quit.Output);
        Assert.False(last.Has("House Ads/Interstitial/Card"), "the card did not close at a click on its CLOSE");
        Assert.True(last.Has("House Ads/Exit/Card"));
        // The click falls on frame 260, so the window has to close within the next ten frames, 260
        // to 269.
        Assert.Matches(@"Window closed after 26\d frames", quit.LogText);
    }

    [WindowedFact]
    public void Esc_pauses_with_the_cards_beside_the_dialog_and_Esc_again_resumes()
    {
        string[] pause = [$"at {LevelReady} press Escape"];
        var paused = Windowed(pause, LevelReady + 30, Level(2));
        var dump = new UiDump(paused.Output);
        Assert.True(dump.Has("Dialogs/Pause Dialog/Card/Resume"));
        Assert.True(dump.Has("House Ads/Banner") && dump.Has("House Ads/Interstitial/Card"), "the pause shows no house cards beside it");
        AssertCardsCoverNoButton(dump);

        // Replays the first Esc and adds a second 30 frames later, at the frame where the paused
        // dump was taken.
        var resumed = Windowed([.. pause, $"at {LevelReady + 30} press Escape"], LevelReady + 60, Level(2));
        var after = new UiDump(resumed.Output);
        Assert.False(after.Has("Dialogs/Pause Dialog"));
        Assert.False(after.Has("House Ads/Banner") || after.Has("House Ads/Interstitial/Card"), "a house card stayed after the resume");
        var names = File.ReadAllLines(Path.Combine(resumed.DataDir, "analytics.jsonl"));
        // Exactly one pause event: the second Esc must resume and not count as another pause.
        Assert.Single(names, n => n.Contains("\"User_LevelPaused_2\"", StringComparison.Ordinal));
    }

    [WindowedTheory]
    [InlineData("F9", "Dialogs/Level Complete/Card/Next", "Selected_level\tint\t3")]
    [InlineData("F9", "Dialogs/Level Complete/Card/Home", "Scene 'Menu' loaded")]
    [InlineData("F10", "Dialogs/Level Fail/Card/Restart", "User_LevelRestarted_2")]
    [InlineData("F10", "Dialogs/Level Fail/Card/Home", "Scene 'Menu' loaded")]
    public void Every_button_of_a_result_screen_can_be_clicked_with_the_cards_shown(string key, string button, string effect)
    {
        string[] result = [$"at {LevelReady} press {key}"];
        // The end-of-level interstitial comes 2 s after the result.
        int shown = LevelReady + 160;
        // 160 frames are about 2.7 s, enough for the interstitial to be up. The --dev option is
        // needed for the result keys and has to be the same in both runs.
        var dump = new UiDump(Windowed(result, shown, [.. Level(2), "--dev"]).Output);
        Assert.True(dump.Has("House Ads/Interstitial/Card"), "the end-of-level interstitial is not shown");
        AssertCardsCoverNoButton(dump);

        var clicked = Windowed([.. result, dump.ClickAt(shown, button)], shown + 30, [.. Level(2), "--dev"]);
        // Shows that the click landed on the button itself and not on a card above it.
        Assert.Contains($"Clicked '{button}'", clicked.LogText, StringComparison.Ordinal);
        string analytics = File.ReadAllText(Path.Combine(clicked.DataDir, "analytics.jsonl"));
        // The effects leave their traces in different places: a preference in the output, a loaded
        // scene in the log, a restart in the analytics. One search over all three serves every
        // row.
        Assert.True(clicked.Output.Contains(effect, StringComparison.Ordinal) || clicked.LogText.Contains(effect, StringComparison.Ordinal) || analytics.Contains(effect, StringComparison.Ordinal),
            $"no sign of '{effect}' after clicking {button}\n{clicked}");
    }

    [WindowedFact]
    public void The_on_screen_controls_give_way_to_a_key_and_come_back_at_a_click_on_the_stick()
    {
        const string Stick = "HUD/Player Controls/Stick";
        // Through the objective dialogs to play.
        var start = new UiDump(Windowed([], LevelReady, Level(2)).Output);
        var script = new List<string>
        {
            start.ClickAt(LevelReady, "Dialogs/Objective Dialog/Ok"),
            start.ClickAt(LevelReady + 10, "Dialogs/Objective Strip/Ok"),
        };
        // 150 frames, or 2.5 s, give the dialogs time to go and the controls time to appear.
        int playing = LevelReady + 150;
        string shownPng = Path.Combine(DataDir, "shown.png");
        var shown = new UiDump(Windowed(script, playing, [.. Level(2), "--screenshot", shownPng]).Output);
        Assert.True(shown.Has(Stick));
        // Kept from this run because the later dump without the stick has no position for it.
        var stick = shown.RectOf(Stick);

        script.Add($"at {playing} press W");
        string hiddenPng = Path.Combine(DataDir, "hidden.png");
        var hidden = new UiDump(Windowed(script, playing + 20, [.. Level(2), "--screenshot", hiddenPng]).Output);
        Assert.False(hidden.Has(Stick), "the stick is still drawn after a key press");
        Assert.False(hidden.Has("HUD/Attack Controls/Hit"));
        // The health bar shares its parent with the stick, so hiding the whole parent would be
        // wrong.
        Assert.True(hidden.Has("HUD/Player Controls/Health"), "the health bar went with the on-screen controls");

        // Aims with the dump from before the key press, so the click goes to the place where the
        // hidden stick used to be.
        script.Add(shown.ClickAt(playing + 20, Stick));
        string backPng = Path.Combine(DataDir, "back.png");
        var back = new UiDump(Windowed(script, playing + 40, [.. Level(2), "--screenshot", backPng]).Output);
        Assert.True(back.Has(Stick) && back.Has("HUD/Attack Controls/Hit"), "a click on the stick did not bring the controls back");

        // On screen: the stick's ring of light is there, then not, then back.
        int x = (int)(stick.X + stick.Width / 2), y = (int)(stick.Y + 2);
        // Sum of the three colour parts, 0 to 765, at one pixel 2 below the top edge of the stick,
        // where its ring runs.
        int Brightness(string png)
        {
            var (r, g, b) = PngImage.Load(png)[x, y];
            return r + g + b;
        }
        // A margin of 30 keeps small differences in the scene behind the ring from passing as the
        // ring itself.
        Assert.True(Brightness(shownPng) > Brightness(hiddenPng) + 30, string.Create(CultureInfo.InvariantCulture, $"shown {Brightness(shownPng)}, hidden {Brightness(hiddenPng)}"));
        Assert.True(Brightness(backPng) > Brightness(hiddenPng) + 30);
    }
}
