/*
 * Checks how the start scene is chosen from an optional request and the build list: no request
 * takes the first entry, a number is an index, and other text is a scene name, even one outside
 * the list.
 */
using Cellblock.Desktop.App;
using Cellblock.Engine;

namespace Cellblock.Desktop.Tests.App;

public class StartSceneTests
{
    /// <summary>
    /// Indexes count from 0, so "2" is Level1 and "7" is past the end.
    /// </summary>
    private static readonly string[] BuildList = ["Splash", "Menu", "Level1"];

    [Theory]
    [InlineData(null, "Splash")]
    [InlineData("2", "Level1")]
    [InlineData("0", "Splash")]
    [InlineData("Menu", "Menu")]
    [InlineData("sandbox", "sandbox")]
    public void The_splash_unless_a_scene_is_named_or_indexed(string? requested, string expected) =>
        Assert.Equal(expected, StartScene.Choose(requested, BuildList));

    [Fact]
    public void An_index_past_the_build_list_is_a_scene_that_cannot_load()
    {
        var e = Assert.Throws<SceneLoadException>(() => StartScene.Choose("7", BuildList));
        Assert.Contains("no scene at build index 7", e.Message, StringComparison.Ordinal);
        Assert.Contains("Splash, Menu, Level1", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_build_list_has_no_first_scene() =>
        Assert.Throws<SceneLoadException>(() => StartScene.Choose(null, []));
}
