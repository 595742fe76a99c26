/*
 * Covers outbound links from the settings text to the opened page. OutboundLinks.Parse turns the
 * known keys into addresses or refuses the text with file and line, OutboundLinkButton hides
 * itself when its key has no address, and the menu's buttons send the addresses to the opener,
 * where run.Opener shows them. Tests that need a file on disk build a temporary asset root and
 * pass it to a FrontendRun. The run is declared inside the try block, so it is disposed before the
 * finally block deletes the folder.
 */
using Cellblock.Engine;
using Cellblock.Game.Tests.Frontend;
using Cellblock.Testing;

namespace Cellblock.Game.Tests.Core;

public sealed class OutboundLinksTests
{
    private const string Good = "storePage: https://a.example/store\ndeveloperPage: https://a.example/dev\nprivacyPolicy: http://a.example/privacy\n";

    [Fact]
    public void A_good_file_gives_the_three_addresses()
    {
        var links = OutboundLinks.Parse(Good, "links.yaml");
        Assert.Equal("https://a.example/store", links[OutboundLinks.StorePageKey]);
        Assert.Equal("https://a.example/dev", links[OutboundLinks.DeveloperPageKey]);
        Assert.Equal("http://a.example/privacy", links[OutboundLinks.PrivacyPolicyKey]);
    }

    [Theory]
    [InlineData("storePage: https://a.example/s\ndeveloperPage: https://a.example/d\nprivacyPolicy: file:///etc/passwd\n", 3, "http or https")]
    [InlineData("storePage: javascript:alert(1)\ndeveloperPage: https://a.example/d\nprivacyPolicy: https://a.example/p\n", 1, "http or https")]
    [InlineData("storePage: https://a.example/s\ndevPage: https://a.example/d\nprivacyPolicy: https://a.example/p\n", 2, "unknown key 'devPage'")]
    [InlineData("storePage: https://a.example/s\nprivacyPolicy: https://a.example/p\n", 1, "'developerPage' is missing")]
    [InlineData("storePage: https://a.example/s\nstorePage: https://a.example/t\n", 2, "storePage")]
    [InlineData("storePage: [https://a.example/s]\n", 1, "http or https")]
    [InlineData("- https://a.example/s\n", 1, "expected a mapping")]
    [InlineData("storePage: \"https://a.example/s\n", 1, "")]
    public void A_bad_file_is_refused_naming_the_line(string text, int line, string reason)
    {
        var error = Assert.Throws<FormatException>(() => OutboundLinks.Parse(text, "settings/links.yaml"));
        Assert.StartsWith($"settings/links.yaml:{line}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_entry_is_a_page_the_game_does_not_have()
    {
        // A key that is present without an address is accepted and left out of the result, so
        // callers test for the key and not for a blank value. Leaving the key itself out is
        // refused, as the rows above show.
        var links = OutboundLinks.Parse("storePage: https://a.example/store\ndeveloperPage:\nprivacyPolicy: \"\"\n", "links.yaml");
        Assert.Equal(["storePage"], links.Keys);
    }

    [Fact]
    public void The_shipped_settings_hold_no_placeholder_pages()
    {
        // This reads the real file from the repository's assets, so an edit to the shipped
        // settings can fail this test.
        var links = OutboundLinks.Parse(File.ReadAllText(Path.Combine(RepoPaths.Assets, OutboundLinks.FileName)), OutboundLinks.FileName);
        // Assert.All passes on an empty collection, so a shipped file whose pages are all left
        // blank is accepted.
        Assert.All(links.Values, a =>
        {
            Assert.True(Device.IsWebAddress(a, out var uri));
            string host = uri!.Host;
            // The host is compared, not the whole address. The leading dot restricts the suffix
            // checks to subdomains, so a host that merely ends in the same letters is not
            // rejected.
            Assert.False(host == "example.com" || host.EndsWith(".example", StringComparison.Ordinal) || host.EndsWith(".example.com", StringComparison.Ordinal), $"{a} is a placeholder");
        });
    }

    /// <summary>
    /// In the last row two keys are missing, so the whole file is refused and even the store
    /// button, whose address is good, stays hidden. The second row is a valid file with no pages.
    /// </summary>
    [Theory]
    [InlineData("storePage: https://a.example/s\ndeveloperPage:\nprivacyPolicy: https://a.example/p\n", true, false, true)]
    [InlineData("storePage:\ndeveloperPage:\nprivacyPolicy:\n", false, false, false)]
    [InlineData("storePage: https://a.example/s\n", false, false, false)]
    public void A_link_button_shows_only_when_its_link_has_an_address(string file, bool store, bool developer, bool privacy)
    {
        var root = Path.Combine(Path.GetTempPath(), "cellblock-linkbuttons-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "settings"));
        File.WriteAllText(Path.Combine(root, OutboundLinks.FileName), file);
        try
        {
            using var run = new FrontendRun(assetRoot: root);
            var buttons = new Dictionary<string, SceneObject>();
            // The scene builder assigns this when the scene is loaded, before the assertions read
            // it.
            UiRect partner = null!;
            run.Scenes.Add("Links", w =>
            {
                partner = w.CreateObject("Not now").AddComponent<UiRect>();
                // The partner starts off centre. When the store button hides, its x goes from 120
                // to 0 while y stays at -40; otherwise it does not move.
                partner.Position = new System.Numerics.Vector2(120, -40);
                foreach (var key in new[] { "storePage", "developerPage", "privacyPolicy" })
                {
                    buttons[key] = w.CreateObject(key);
                    var button = buttons[key].AddComponent<OutboundLinkButton>();
                    button.link = key;
                    // Only the store button is given a partner, so hiding either of the other two
                    // moves nothing.
                    if (key == "storePage")
                        button.centredWhenAlone = partner;
                }
            });
            run.World.Scenes.LoadNow("Links");
            run.Step();
            Assert.Equal((store, developer, privacy), (buttons["storePage"].ActiveSelf, buttons["developerPage"].ActiveSelf, buttons["privacyPolicy"].ActiveSelf));
            // The button beside a hidden one takes the middle.
            Assert.Equal(new System.Numerics.Vector2(store ? 120 : 0, -40), partner.Position);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_menu_buttons_open_the_configured_pages()
    {
        var root = Path.Combine(Path.GetTempPath(), "cellblock-links-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "settings"));
        File.WriteAllText(Path.Combine(root, OutboundLinks.FileName), Good);
        try
        {
            using var run = new FrontendRun(assetRoot: root);
            var menu = new MenuFixture();
            menu.Install(run);
            run.World.Scenes.LoadNow("Menu");
            run.Step();

            menu.Menu.rateUSButton();
            menu.Menu.moreAppsButton();
            menu.Menu.privacyPolicy();

            // The opener lists addresses in the order of the calls, so this also ties each button
            // to its key: rate to storePage, more apps to developerPage, privacy to privacyPolicy.
            Assert.Equal(["https://a.example/store", "https://a.example/dev", "http://a.example/privacy"], run.Opener.Opened.Select(u => u.OriginalString));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Without_a_settings_file_nothing_opens_and_one_line_says_why()
    {
        var root = Path.Combine(Path.GetTempPath(), "cellblock-nolinks-" + Guid.NewGuid().ToString("N"));
        // The root exists but has no settings folder, so the links file cannot be found.
        Directory.CreateDirectory(root);
        try
        {
            using var run = new FrontendRun(assetRoot: root);
            var menu = new MenuFixture();
            menu.Install(run);
            run.World.Scenes.LoadNow("Menu");
            run.Step();

            menu.Menu.rateUSButton();
            menu.Menu.privacyPolicy();

            Assert.Empty(run.Opener.Opened);
            // Two buttons are pressed but the reason is logged once, so the message does not
            // repeat with each click.
            Assert.Single(run.Log.Errors, e => e.Contains("Outbound links are off", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
