/*
 * Examines the shipped menu through its laid-out widgets, which come in drawing order, so a later
 * entry covers an earlier one. The tests check what is drawn above the loading screen, whether
 * check marks fit their buttons, what remains on show after a purchase and which link buttons
 * appear. RealMenu supplies the run, either just started or ready for clicks, and Pointer finds
 * and clicks widgets by path.
 */
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Frontend;

/// <summary>What covers what on the shipped menu screens, read from the laid-out widgets.</summary>
public sealed class RealMenuLayoutTests
{
    /// <summary>
    /// Compares all four edges with a tolerance of 0.01 for rounding: against an outer edge at 120,
    /// an inner edge at 120.005 passes and one at 120.02 does not.
    /// </summary>
    private static bool Inside(UiRectangle outer, UiRectangle inner) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.01f
        && inner.Y + inner.Height <= outer.Y + outer.Height + 0.01f;

    [Fact]
    public void Nothing_of_the_menu_is_drawn_over_its_loading_screen()
    {
        using var run = RealMenu.Start("Menu", RealMenu.Quiet());
        run.Step();
        var drawn = run.World.Ui.Layout().ToList();
        int loading = drawn.FindIndex(e => e.Object.Path == "Canvas/Loading");
        // FindIndex gives -1 when the screen is missing; without this check the indexing below
        // would throw instead of explaining the failure.
        Assert.True(loading >= 0, "the loading screen is not shown at menu start");
        var loadingObject = drawn[loading].Object;
        // Widgets after the loading screen are drawn over it. Its own children are expected there
        // and are left out; anything else is a fault.
        var above = drawn.Skip(loading + 1).Where(e => !e.Object.Transform.IsChildOf(loadingObject.Transform)).Select(e => e.Object.Path);
        Assert.Empty(above);
    }

    [Theory]
    [InlineData("Low")]
    [InlineData("Medium")]
    [InlineData("High")]
    public void Each_quality_check_mark_sits_inside_its_button(string quality)
    {
        using var run = RealMenu.Ready();
        Pointer.Click(run, "Canvas/MainMenu/SettingsButton");
        string button = "Canvas/Settings/Dialog/Game/" + quality;
        // The mark is laid out once its quality is chosen, so the button has to be clicked before
        // the mark can be measured.
        Pointer.Click(run, button);
        var check = Pointer.Widget(run, button + "/Check").Rect;
        Assert.True(Inside(Pointer.Widget(run, button).Rect, check), $"the check mark {check} leaves its button {Pointer.Widget(run, button).Rect}");
    }

    [Fact]
    public void A_skin_just_bought_shows_neither_its_lock_nor_its_price()
    {
        // Enough coins for the purchase to succeed, so the test sees the state after buying and
        // not the refusal.
        using var run = RealMenu.Ready(RealMenu.Quiet(("coins", PrefValue.Of(5000))));
        Pointer.Click(run, "Canvas/MainMenu/Play");
        Pointer.Click(run, "Canvas/StickmanSelection/Next");
        string price = run.Find<ChnageStickman>().stickmanPrice[1].ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Proves that the price is on screen before the purchase; otherwise its absence afterwards
        // would mean nothing.
        Assert.Contains(run.World.Ui.Layout(), e => e.Object.GetComponent<Label>() is { Text: var t } && t == price);

        Pointer.Click(run, "Canvas/StickmanSelection/Buy");

        Assert.Equal(1, run.Prefs.GetInt("LockedStickman1"));
        var shown = run.World.Ui.Layout().Where(e => e.Object.Path.StartsWith("Canvas/StickmanSelection/", StringComparison.Ordinal)).ToList();
        Assert.DoesNotContain(shown, e => e.Object.GetComponent<Label>() is { Text: var t } && t == price);
        Assert.DoesNotContain(shown, e => e.Object.GetComponent<Image>() is { Texture.Name: "ui-lock" });
        Assert.DoesNotContain(shown, e => e.Object.GetComponent<Button>() is not null && e.Object.Name == "Buy");
    }

    [Fact]
    public void The_shipped_menu_offers_a_link_button_only_for_a_page_it_has()
    {
        using var run = RealMenu.Ready();
        // The expectation follows the configured addresses: a key without one must have its button
        // hidden, and a key with one must have it visible.
        foreach (var (button, key) in new[] { ("Rate", "storePage"), ("MoreApps", "developerPage"), ("Privacy", "privacyPolicy") })
            Assert.Equal(OutboundLinks.Address(key) is not null, Pointer.IsVisible(run, "Canvas/MainMenu/" + button));
        Assert.Empty(run.Log.Errors);
    }
}
