using System.Runtime.InteropServices;
using Cellblock.Engine;
using Raylib_cs;

namespace Cellblock.Desktop.Audio;

/// <summary>
/// The loaded form of each clip, once per file: whole sounds for short clips, the file's bytes
/// (kept in native memory for the decoder) for streamed music. A clip that cannot be read is
/// logged once and stays silent.
/// </summary>
internal sealed unsafe class ClipBank : IDisposable
{
    private readonly Log _log;
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (nint Data, int Length)> _streams = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);

    public ClipBank(Log log) => _log = log;

    /// <summary>The whole-sound form of <paramref name="clip"/>; false when it cannot be loaded.</summary>
    public bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (_sounds.TryGetValue(clip.Path, out sound))
            return true;
        if (!TryRead(clip, out byte[] bytes))
            return false;
        var wave = Raylib.LoadWaveFromMemory(Extension(clip), bytes);
        if (wave.SampleCount == 0)
            return Fail(clip, "not a readable sound file");
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (sound.FrameCount == 0)
            return Fail(clip, "the sound could not be created");
        _sounds[clip.Path] = sound;
        return true;
    }

    /// <summary>Opens a new music stream of <paramref name="clip"/>; each voice gets its own.</summary>
    public bool TryOpenStream(AudioClip clip, out Music music)
    {
        music = default;
        if (!_streams.TryGetValue(clip.Path, out var data))
        {
            if (!TryRead(clip, out byte[] bytes))
                return false;
            // The decoder reads from this memory for as long as the stream plays.
            nint memory = (nint)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>((void*)memory, bytes.Length));
            data = (memory, bytes.Length);
            _streams[clip.Path] = data;
        }
        byte[] type = System.Text.Encoding.ASCII.GetBytes(Extension(clip) + "\0");
        fixed (byte* t = type)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)t, (byte*)data.Data, data.Length);
        if (music.FrameCount == 0)
            return Fail(clip, "not a readable music file");
        return true;
    }

    private bool TryRead(AudioClip clip, out byte[] bytes)
    {
        bytes = [];
        if (_failed.Contains(clip.Path))
            return false;
        try
        {
            bytes = File.ReadAllBytes(clip.Path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(clip, e.Message);
        }
    }

    private bool Fail(AudioClip clip, string reason)
    {
        if (_failed.Add(clip.Path))
            _log.Error($"Audio clip '{clip.Name}' could not be loaded from {clip.Path}: {reason}");
        return false;
    }

    private static string Extension(AudioClip clip) => Path.GetExtension(clip.Path).ToLowerInvariant();

    public void Dispose()
    {
        foreach (var sound in _sounds.Values)
            Raylib.UnloadSound(sound);
        _sounds.Clear();
        foreach (var (data, _) in _streams.Values)
            NativeMemory.Free((void*)data);
        _streams.Clear();
    }
}
