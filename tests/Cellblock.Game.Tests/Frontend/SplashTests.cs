/*
 * Runs the splash scene with chosen logo flags and checks which video plays and that the menu
 * follows. StartSplash registers the clips, builds the scene and loads it; a test then makes one
 * step and reads run.Video.Played, the active scene and, for a missing file, the error log.
 */
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Frontend;

public sealed class SplashTests
{
    /// <summary>
    /// The order matters: the index given to Each_flag_plays_its_own_logo picks both the flag and
    /// the expected file from this list.
    /// </summary>
    private static readonly string[] Logos = ["Pellion.mp4", "Nubra.mp4", "Halvik.mp4", "Corvanta.mp4", "Ostrel.mp4"];

    private static FrontendRun StartSplash(Action<SplashVideo> flags, bool addVideos = true)
    {
        var run = new FrontendRun();
        if (addVideos)
        {
            foreach (var logo in Logos)
                run.World.Assets.Add(logo, new VideoClip(logo, "/videos/" + logo));
        }
        new MenuFixture().Install(run, splash: w =>
        {
            var o = w.CreateObject("Splash");
            // The object stays inactive until the flags are set, so that SplashVideo has them when
            // activation starts it.
            o.SetActive(false);
            flags(o.AddComponent<SplashVideo>());
            o.SetActive(true);
        });
        run.World.Scenes.LoadNow("Splash");
        return run;
    }

    [Fact]
    public void The_first_flag_in_priority_order_plays_alone_then_the_menu_loads()
    {
        // Halvik comes before Ostrel in priority, so with both flags set only its video may play.
        using var run = StartSplash(s => s.halvikSplash = s.ostrelSplash = true);
        run.Step();
        Assert.Equal(["/videos/Halvik.mp4"], run.Video.Played);
        Assert.Equal("Menu", run.World.Scenes.ActiveScene.Name);
        Assert.Equal(1, run.World.Scenes.ActiveScene.BuildIndex);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_flag_plays_its_own_logo(int index)
    {
        using var run = StartSplash(s =>
        {
            s.pellionSplash = index == 0;
            s.nubraSplash = index == 1;
            s.halvikSplash = index == 2;
            s.corvantaSplash = index == 3;
            s.ostrelSplash = index == 4;
        });
        run.Step();
        Assert.Equal(["/videos/" + Logos[index]], run.Video.Played);
    }

    [Fact]
    public void No_flag_loads_the_menu_at_once_without_a_video()
    {
        using var run = StartSplash(_ => { });
        run.Step();
        Assert.Empty(run.Video.Played);
        Assert.Equal("Menu", run.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_missing_logo_file_is_logged_and_the_menu_still_loads()
    {
        // The flag is set but no clip is registered. The error must name the file, and the menu
        // must load all the same, so a lost logo cannot block the game.
        using var run = StartSplash(s => s.pellionSplash = true, addVideos: false);
        run.Step();
        Assert.Empty(run.Video.Played);
        Assert.Contains(run.Log.Errors, e => e.Contains("Pellion.mp4", StringComparison.Ordinal));
        Assert.Equal("Menu", run.World.Scenes.ActiveScene.Name);
    }
}
