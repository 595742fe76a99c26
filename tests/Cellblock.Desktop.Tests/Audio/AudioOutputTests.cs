/*
 * Runs the program in a virtual display with its sound sent to a file, then measures the loudest
 * sample. SoundSinkEnvironment prepares a home folder with the ALSA configuration and returns the
 * environment for RunWith, along with the path where the samples will appear. One test plays the
 * sandbox's own sound; the other builds a small asset folder around a generated tune. Both check
 * the exit code first, then that the file exists, then its peak.
 */
using Cellblock.Desktop.Tests.EndToEnd;

namespace Cellblock.Desktop.Tests.Audio;

/// <summary>
/// The real sound path: the program's ALSA output goes to a file (an .asoundrc in a temporary
/// HOME for the child only), and the sandbox's chime must reach it as real samples.
/// </summary>
[Collection(WindowedCollection.Name)]
public sealed class AudioOutputTests : ProgramTestBase
{
    private readonly XvfbDisplay _display;

    public AudioOutputTests(XvfbDisplay display) => _display = display;

    [WindowedFact]
    public void The_sandbox_chime_reaches_the_sound_device_as_audible_samples()
    {
        // Without a working display the program could not open its window, so the test stops here
        // with the reason.
        Assert.Null(_display.Problem);

        var result = RunWith(SoundSinkEnvironment(out string raw), "--scene", "sandbox", "--frames", "45");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("No sound device", result.LogText, StringComparison.Ordinal);
        // Checked before reading, so a device that was never opened gives the program's output
        // instead of a missing-file exception.
        Assert.True(File.Exists(raw), "nothing was written to the sound device\n" + result);
        var samples = File.ReadAllBytes(raw);
        // A file of the right length may still be all zeros; a peak above 5% of full scale shows
        // real sound.
        Assert.True(Loudness.Peak(samples) > 0.05, $"the output is silent: {samples.Length} bytes, peak {Loudness.Peak(samples)}");
    }

    [WindowedFact(NeedsFfmpeg = true)]
    public void Streamed_music_reaches_the_sound_device()
    {
        Assert.Null(_display.Problem);
        string assets = Path.Combine(DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "audio"));
        // The asset folder replaces the normal one, so the shaders have to be copied in.
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "assets", "shaders"), Path.Combine(assets, "shaders"));
        // Makes a three-second 440 Hz tone in Vorbis, which needs ffmpeg on the machine.
        Tools.Run("ffmpeg", "-hide_banner", "-loglevel", "error", "-y", "-f", "lavfi", "-i", "sine=frequency=440:duration=3",
            "-c:a", "libvorbis", Path.Combine(assets, "audio", "tune.ogg"));
        // The only entry in the list, so the run starts in it without a --scene option.
        WriteFile("assets/scenes/build-list.yaml", "- Music\n");
        WriteFile("assets/scenes/Music.yaml",
            "objects:\n  - name: Camera\n    components: [ Camera ]\n  - name: Player\n    components:\n      - AudioSource: { Clip: tune, Loop: true, PlayOnAwake: true }\n");

        var result = RunWith(SoundSinkEnvironment(out string raw), "--asset-dir", assets, "--frames", "45");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(raw), "nothing was written to the sound device\n" + result);
        Assert.True(Loudness.Peak(File.ReadAllBytes(raw)) > 0.05, "the streamed tune is silent\n" + result);
    }

    /// <summary>
    /// Copies the files of one folder and leaves out its subfolders.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    private Dictionary<string, string?> SoundSinkEnvironment(out string raw)
    {
        string home = Path.Combine(DataDir, "home");
        raw = Path.Combine(DataDir, "out.raw");
        Directory.CreateDirectory(home);
        // ALSA's file plugin writes the samples to the file and passes them on to the null device,
        // so no sound card is needed.
        File.WriteAllText(Path.Combine(home, ".asoundrc"),
            $"pcm.!default {{ type file slave.pcm \"null\" file \"{raw}\" format \"raw\" }}\n");
        return new Dictionary<string, string?>
        {
            ["DISPLAY"] = _display.Display,
            ["HOME"] = home,
            ["XDG_RUNTIME_DIR"] = null,
            ["PULSE_SERVER"] = null,
        };
    }
}
