/*
 * Checks the drawing options that RenderQuality.From derives from a quality level and an
 * anti-aliasing setting, given as two numbers or as the game's QualitySettings. Levels run from 0
 * to 5, and the tests look at their order and end points rather than at exact figures in between.
 * A last test covers SkyPass.Starlight, which is given the sky's colour alone.
 */
using Cellblock.Desktop.Rendering;
using Cellblock.Engine;

namespace Cellblock.Desktop.Tests.Rendering;

public sealed class RenderQualityTests
{
    [Fact]
    public void Higher_levels_never_draw_less()
    {
        // Comparing neighbours is enough: if no step from 0 to 5 goes down, no higher level can
        // fall below a lower one.
        for (int level = 1; level <= 5; level++)
        {
            var lower = RenderQuality.From(level - 1, 0);
            var higher = RenderQuality.From(level, 0);
            Assert.True(higher.DrawDistance >= lower.DrawDistance);
            Assert.True(higher.ShadowSegments >= lower.ShadowSegments);
            Assert.True(higher.LimbSides >= lower.LimbSides);
            Assert.True(higher.SkyDetail >= lower.SkyDetail);
        }
    }

    [Fact]
    public void The_lowest_levels_drop_fog_shadows_and_sky_detail_and_the_highest_has_them_all()
    {
        var lowest = RenderQuality.From(0, 0);
        var highest = RenderQuality.From(5, 0);

        Assert.False(lowest.Fog);
        Assert.False(RenderQuality.From(1, 0).Fog);
        Assert.Equal(0, lowest.ShadowSegments);
        Assert.Equal(0, lowest.SkyDetail);
        Assert.True(highest.Fog && highest.SoftShadows && highest.RimLight && highest.Trilinear);
        Assert.Equal(2, highest.SkyDetail);
        Assert.True(float.IsPositiveInfinity(highest.DrawDistance));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(4, 2)]
    public void Anti_aliasing_supersamples_the_scene(int antiAliasing, int factor)
    {
        // Setting 1 already gives factor 2 and setting 4 gives no more, so the factor is not the
        // setting itself.
        Assert.Equal(factor, RenderQuality.From(3, antiAliasing).Supersample);
    }

    [Fact]
    public void The_game_settings_are_read_as_they_stand_and_clamped()
    {
        var settings = new QualitySettings { Level = 9, AntiAliasing = 1 };

        var quality = RenderQuality.From(settings);

        // Level 9 is cut to the top level, 5, instead of being refused.
        Assert.Equal(5, quality.Level);
        Assert.Equal(2, quality.Supersample);
    }

    [Fact]
    public void Stars_show_only_under_a_dark_sky()
    {
        Assert.Equal(1f, SkyPass.Starlight(new Color(0.02f, 0.03f, 0.08f)), 0.001f);
        Assert.Equal(0f, SkyPass.Starlight(new Color(0.25f, 0.5f, 0.9f)), 0.001f);
    }
}
