/*
 * Checks that the recording audio back end stays bounded over 50,000 short sounds: old entries
 * leave its play history, and disposed voices leave its voice list.
 */
namespace Cellblock.Engine.Tests.Audio;

/// <summary>The headless audio back end remembers enough for tests and no more, however long a run plays.</summary>
public sealed class RecordingAudioTests
{
    [Fact]
    public void A_long_run_keeps_the_latest_clips_started_and_only_the_voices_not_disposed()
    {
        var audio = new RecordingAudio();
        var clips = Enumerable.Range(0, 10).Select(i => new AudioClip($"clip{i}", $"/a/clip{i}.wav", streamed: false)).ToArray();
        var lasting = audio.CreateVoice();

        for (int i = 0; i < 50_000; i++)
        {
            using var voice = audio.CreateVoice();
            voice.Play(clips[i % clips.Length], loop: false, volume: 1f);
        }
        lasting.Play(clips[3], loop: true, volume: 0.5f);

        // Up to twice the limit is allowed, so the history need not be trimmed on each play.
        Assert.InRange(audio.Played.Count, RecordingAudio.HistoryLimit, 2 * RecordingAudio.HistoryLimit);
        // The loop's last index is 49,999, and 49,999 % 10 = 9, so clip9 comes just before the
        // lasting voice.
        Assert.Equal(("clip9", false), (audio.Played[^2].Clip, audio.Played[^2].Voice.IsPlaying));
        Assert.Same(lasting, audio.Played[^1].Voice);
        Assert.Same(lasting, Assert.Single(audio.Voices));
    }
}
