/*
 * Drives the shipped settings dialog as a player would, with pointer clicks and key presses on a
 * running menu. OpenOn starts the menu and brings up one page; the tests then operate widgets
 * found by their scene path, so renaming an object in the scene breaks them. Results are read in
 * up to three places: the label or mark on screen, the stored preference in run.Prefs, and the
 * live state in run.World.Input or run.World.Display. Checking more than one catches a switch that
 * looks right but is not applied or not stored.
 */
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Frontend;

/// <summary>The shipped settings dialog: every switch applies and is stored at once.</summary>
public sealed class SettingsDialogTests
{
    /// <summary>
    /// Ends in a slash so that names can be appended directly. A page and its tab button are
    /// siblings under it: "Game" is the page, "Game Tab" the button.
    /// </summary>
    private const string Dialog = "Canvas/Settings/Dialog/";

    /// <summary>
    /// The settings button has to be clicked before the tab, because the tab belongs to the dialog
    /// which that click opens. The caller owns the returned run and disposes it.
    /// </summary>
    private static FrontendRun OpenOn(string tab, MemoryPrefsStorage? storage = null)
    {
        var run = RealMenu.Ready(storage);
        Pointer.Click(run, "Canvas/MainMenu/SettingsButton");
        Pointer.Click(run, Dialog + tab + " Tab");
        return run;
    }

    private static string Text(FrontendRun run, string path) => Pointer.Widget(run, Dialog + path).Object.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData("Game", "Game/Volume")]
    [InlineData("Controls", "Controls/Roll/Key")]
    [InlineData("Display", "Display/VSync")]
    public void One_page_shows_at_a_time_with_its_tab_marked(string tab, string widget)
    {
        using var run = OpenOn(tab);
        // The open page is probed through one widget inside it, which is visible only if the page
        // is too; the closed pages are probed below by their root object.
        Assert.True(Pointer.IsVisible(run, Dialog + widget));
        Assert.True(Pointer.IsVisible(run, Dialog + tab + " Tab/Mark"));
        foreach (var other in new[] { "Game", "Controls", "Display" }.Where(t => t != tab))
        {
            Assert.False(Pointer.IsVisible(run, Dialog + other));
            Assert.False(Pointer.IsVisible(run, Dialog + other + " Tab/Mark"));
        }
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void The_house_cards_switch_is_on_by_default_and_turns_them_off_and_on()
    {
        using var run = OpenOn("Game");
        Assert.Equal("ON", Text(run, "Game/House Cards/Label"));
        Pointer.Click(run, Dialog + "Game/House Cards");
        // The fallback is the opposite of the expected value, here 1 for an expected 0 and further
        // down 0 for an expected 1, so a key that was never written fails the check.
        Assert.Equal(0, run.Prefs.GetInt(StoreKeys.HouseCards.Name, 1));
        Assert.Equal("OFF", Text(run, "Game/House Cards/Label"));
        Pointer.Click(run, Dialog + "Game/House Cards");
        Assert.Equal(1, run.Prefs.GetInt(StoreKeys.HouseCards.Name, 0));
    }

    [Theory]
    [InlineData("Always", 1)]
    [InlineData("Never", 2)]
    [InlineData("Auto", 0)]
    public void The_on_screen_controls_choice_is_stored_and_checked(string choice, int stored)
    {
        using var run = OpenOn("Game", RealMenu.Quiet((StoreKeys.OnScreenControls.Name, PrefValue.Of(2 - stored))));
        Pointer.Click(run, Dialog + "Game/" + choice);
        // The stored values run from 0 to 2, so the fallback of -1 keeps a missing key from
        // passing as Auto, which is 0.
        Assert.Equal(stored, run.Prefs.GetInt(StoreKeys.OnScreenControls.Name, -1));
        foreach (var option in new[] { "Auto", "Always", "Never" })
            Assert.Equal(option == choice, Pointer.IsVisible(run, Dialog + "Game/" + option + "/Check"));
    }

    [Fact]
    public void A_key_row_binds_the_next_key_and_the_action_that_had_it_takes_the_old_one()
    {
        using var run = OpenOn("Controls");
        Pointer.Click(run, Dialog + "Controls/Roll/Key");
        Assert.Equal(KeyBindingRow.Waiting, Text(run, "Controls/Roll/Key/Label"));

        // Crouch holds C and Roll holds Space at this point. Binding C to Roll therefore swaps the
        // two, which leaves neither action without a key and no key with two actions.
        run.PressKey(Key.C);

        Assert.Equal("C", Text(run, "Controls/Roll/Key/Label"));
        Assert.Equal("SPACE", Text(run, "Controls/Crouch/Key/Label"));
        // The store keeps the key's own name, "Space", while the label shows it in capitals,
        // "SPACE".
        Assert.Equal("C", run.Prefs.GetString("key.Roll"));
        Assert.Equal("Space", run.Prefs.GetString("key.Crouch"));
        Assert.Equal(InputBinding.Of(Key.C), run.World.Input.Bindings["Roll"].Binding);
    }

    [Fact]
    public void Esc_while_a_row_waits_gives_up_and_keeps_the_settings_open()
    {
        using var run = OpenOn("Controls");
        Pointer.Click(run, Dialog + "Controls/Block/Key");
        // The waiting row uses up this press: Escape is neither bound nor passed on to close the
        // dialog. The second press below finds no row waiting and closes the settings.
        run.PressKey(Key.Escape);
        Assert.Equal("L", Text(run, "Controls/Block/Key/Label"));
        // Giving up writes nothing at all, not even the key the action already had.
        Assert.False(run.Prefs.HasKey("key.Block"));
        Assert.True(Pointer.IsVisible(run, Dialog + "Controls"));

        run.PressKey(Key.Escape);
        Assert.False(Pointer.IsVisible(run, "Canvas/Settings"));
    }

    [Fact]
    public void A_click_elsewhere_gives_up_waiting_and_the_reset_brings_every_key_back()
    {
        using var run = OpenOn("Controls");
        Pointer.Click(run, Dialog + "Controls/Look/Key");
        // This one click does two things: it ends the wait on Look, which keeps its right mouse
        // button, and starts the wait on Run.
        Pointer.Click(run, Dialog + "Controls/Run/Key");
        Assert.Equal("RIGHT MOUSE", Text(run, "Controls/Look/Key/Label"));
        // Pressing and releasing in separate steps makes a full click of the right button. Run
        // takes it, and Look, which had it, gets Run's left shift in exchange.
        run.Input.State.SecondaryDown = true;
        run.Step();
        run.Input.State.SecondaryDown = false;
        run.Step();
        Assert.Equal("RIGHT MOUSE", Text(run, "Controls/Run/Key/Label"));
        Assert.Equal("LEFT SHIFT", Text(run, "Controls/Look/Key/Label"));

        Pointer.Click(run, Dialog + "Controls/Reset");
        Assert.Equal("LEFT SHIFT", Text(run, "Controls/Run/Key/Label"));
        Assert.Equal("RIGHT MOUSE", Text(run, "Controls/Look/Key/Label"));
        // The reset removes the stored bindings instead of storing the defaults, so no entry with
        // the key prefix may remain.
        Assert.DoesNotContain(run.Prefs.Entries, e => e.Key.StartsWith(KeyBindings.StoreKeyPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void Mouse_speed_and_invert_y_apply_and_are_stored()
    {
        using var run = OpenOn("Controls");
        var slider = Pointer.Widget(run, Dialog + "Controls/Sensitivity").Rect;
        // One unit inside the right edge keeps the pointer on the slider. The value then falls
        // just short of the end, hence the lower bound of 2.9 and the check of only the label's
        // first character.
        var right = new System.Numerics.Vector2(slider.Right - 1, slider.Center.Y);
        run.Input.PointerAt(right, down: true);
        run.Step();
        run.Input.PointerAt(right, down: false);
        run.Step();
        Assert.True(run.World.Input.Look.Sensitivity > 2.9f);
        Assert.Equal(run.World.Input.Look.Sensitivity, run.Prefs.GetFloat(LookSettings.SensitivityKey));
        Assert.StartsWith("3", Text(run, "Controls/Sensitivity Value"), StringComparison.Ordinal);

        Pointer.Click(run, Dialog + "Controls/Invert");
        Assert.True(run.World.Input.Look.InvertY);
        Assert.Equal(1, run.Prefs.GetInt(LookSettings.InvertYKey));
        Assert.Equal("ON", Text(run, "Controls/Invert/Label"));
    }

    [Fact]
    public void The_display_page_sets_full_screen_size_vsync_and_frame_cap_at_once()
    {
        using var run = OpenOn("Display");
        var display = run.World.Display;
        Pointer.Click(run, Dialog + "Display/Full Screen");
        Assert.True(display.FullScreen);
        Assert.True(Pointer.IsVisible(run, Dialog + "Display/Full Screen/Check"));
        Assert.False(Pointer.IsVisible(run, Dialog + "Display/Windowed/Check"));

        Pointer.Click(run, Dialog + "Display/Larger");
        Assert.Equal((1366, 768), (display.Width, display.Height));
        Assert.Equal("1366 x 768", Text(run, "Display/Size"));
        // The first click undoes the step up to 1366 x 768; the second goes below the starting
        // size and wraps round to the largest, 2560 x 1440.
        Pointer.Click(run, Dialog + "Display/Smaller");
        Pointer.Click(run, Dialog + "Display/Smaller");
        Assert.Equal((2560, 1440), (display.Width, display.Height));

        Pointer.Click(run, Dialog + "Display/VSync");
        Assert.False(display.VSync);
        Pointer.Click(run, Dialog + "Display/Higher Cap");
        Assert.Equal(30, display.FrameCap);
        Assert.Equal("30 FPS", Text(run, "Display/Cap"));
        // The cap wraps the same way: one step up gave 30, one down returns to the starting value,
        // and the next lands on 240.
        Pointer.Click(run, Dialog + "Display/Lower Cap");
        Pointer.Click(run, Dialog + "Display/Lower Cap");
        Assert.Equal(240, display.FrameCap);

        // A fresh object loaded from the same preferences sees only what was stored, so this
        // covers all five settings without relying on the live display.
        var stored = new DisplaySettings();
        stored.Load(run.Prefs);
        Assert.Equal((true, 2560, 1440, false, 240), (stored.FullScreen, stored.Width, stored.Height, stored.VSync, stored.FrameCap));
        Assert.Equal("F11 switches full screen at any time; the size is the window's.", Text(run, "Display/Display Hint"));
    }

    [Fact]
    public void A_text_naming_a_key_follows_its_rebinding()
    {
        using var run = OpenOn("Controls");
        Pointer.Click(run, Dialog + "Controls/FullScreen/Key");
        run.PressKey(Key.F12);
        // The hint is on another page than the row that was changed. Its text has to take the
        // key's name from the current binding, since a fixed text would still say F11.
        Pointer.Click(run, Dialog + "Display Tab");
        Assert.StartsWith("F12 switches full screen", Text(run, "Display/Display Hint"), StringComparison.Ordinal);
    }
}
