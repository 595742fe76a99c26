using Cellblock.Engine;

namespace Cellblock.Game.Tests.Frontend;

/// <summary>Volumes the store holds that no slider can show (not a number, infinite, out of range) are made fit at menu start and stored so.</summary>
public sealed class StoredVolumeTests
{
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 1f)]
    [InlineData(1e30f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void A_stored_volume_is_shown_and_used_as_the_nearest_value_a_slider_holds(float stored, float expected)
    {
        var storage = MenuRun.StoreWith(("savedVolume", PrefValue.Of(stored)), ("savedMusicVolume", PrefValue.Of(stored)), ("welcomebonus", PrefValue.Of(0)));
        var (run, menu) = MenuRun.Start(storage);
        using (run)
        {
            Assert.Equal(expected, menu.Menu.volumeSilder_ref.Value);
            Assert.Equal(expected, menu.Menu.musicSilder_ref.Value);
            Assert.Equal(expected, run.Audio.MasterVolume);
            Assert.Equal(expected, run.Prefs.GetFloat("savedVolume", -1f));
            Assert.Equal(expected, run.Prefs.GetFloat("savedMusicVolume", -1f));
        }
        Assert.Equal(PrefValue.Of(expected), storage.Saved["savedVolume"]);
        Assert.Equal(PrefValue.Of(expected), storage.Saved["savedMusicVolume"]);
    }
}
