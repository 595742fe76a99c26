using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;

namespace Cellblock.Desktop.Video;

/// <summary>
/// Decodes a video with the ffmpeg program into RGBA frames of a fixed size and rate, scaled
/// to fit and padded with black. A worker thread reads ffmpeg's output a few frames ahead.
/// </summary>
internal sealed class FfmpegDecoder : IDisposable
{
    private const int FramesAhead = 4;

    private readonly Process _process;
    private readonly BlockingCollection<byte[]> _frames = new(FramesAhead);
    private readonly ConcurrentBag<byte[]> _spare = new();
    private readonly Thread _reader;
    private readonly System.Text.StringBuilder _errors = new();
    private volatile bool _stopping;

    private FfmpegDecoder(Process process, int width, int height, int framesPerSecond)
    {
        _process = process;
        ProcessId = process.Id;
        Width = width;
        Height = height;
        FramesPerSecond = framesPerSecond;
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (_errors)
                    _errors.AppendLine(line);
            }
        };
        _process.BeginErrorReadLine();
        _reader = new Thread(ReadFrames) { IsBackground = true, Name = "video decoder" };
        _reader.Start();
    }

    public int Width { get; }
    public int Height { get; }
    public int FramesPerSecond { get; }
    public int FrameBytes => Width * Height * 4;

    /// <summary>True once ffmpeg has ended and every decoded frame has been taken.</summary>
    public bool Finished => _frames.IsCompleted;

    /// <summary>The ffmpeg process, for tools and tests.</summary>
    public int ProcessId { get; }

    /// <summary>False once the reading thread has ended.</summary>
    public bool Reading => _reader.IsAlive;

    /// <summary>What ffmpeg reported on its error output.</summary>
    public string Errors
    {
        get { lock (_errors) return _errors.ToString().Trim(); }
    }

    /// <summary>Starts ffmpeg on <paramref name="path"/>; null with the reason when ffmpeg cannot be started.</summary>
    public static FfmpegDecoder? Start(string path, int width, int height, int framesPerSecond, out string? whyNot, string ffmpeg = "ffmpeg")
    {
        var info = new ProcessStartInfo
        {
            FileName = ffmpeg,
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            CreateNoWindow = true,
        };
        string filter = $"scale={width}:{height}:force_original_aspect_ratio=decrease,"
                        + $"pad={width}:{height}:(ow-iw)/2:(oh-ih)/2:color=black,fps={framesPerSecond}";
        foreach (var arg in new[] { "-hide_banner", "-loglevel", "error", "-nostdin", "-i", path, "-vf", filter, "-an", "-f", "rawvideo", "-pix_fmt", "rgba", "-" })
            info.ArgumentList.Add(arg);
        try
        {
            var process = Process.Start(info) ?? throw new InvalidOperationException("no process");
            whyNot = null;
            return new FfmpegDecoder(process, width, height, framesPerSecond);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            whyNot = $"'{ffmpeg}' could not be started ({e.Message})";
            return null;
        }
    }

    /// <summary>The next decoded frame, if one is ready; give it back with <see cref="Recycle"/>.</summary>
    public bool TryTake(out byte[] frame) => _frames.TryTake(out frame!);

    /// <summary>Waits up to <paramref name="timeout"/> for the next frame.</summary>
    public bool TryTake(out byte[] frame, TimeSpan timeout)
    {
        try
        {
            return _frames.TryTake(out frame!, timeout);
        }
        catch (InvalidOperationException)
        {
            frame = [];
            return false;
        }
    }

    public void Recycle(byte[] frame) => _spare.Add(frame);

    private void ReadFrames()
    {
        var output = _process.StandardOutput.BaseStream;
        try
        {
            while (!_stopping)
            {
                var buffer = _spare.TryTake(out var reused) ? reused : new byte[FrameBytes];
                if (!ReadExactly(output, buffer))
                    break;
                _frames.Add(buffer);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The player stopped early and closed the pipe.
        }
        finally
        {
            _frames.CompleteAdding();
        }
    }

    private static bool ReadExactly(Stream stream, byte[] buffer)
    {
        int filled = 0;
        while (filled < buffer.Length)
        {
            int n = stream.Read(buffer, filled, buffer.Length - filled);
            if (n == 0)
                return false;
            filled += n;
        }
        return true;
    }

    public void Dispose()
    {
        _stopping = true;
        try
        {
            if (!_process.HasExited)
                _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        // Unblocks a reader waiting for room in the queue.
        while (_frames.TryTake(out _))
        {
        }
        _reader.Join(TimeSpan.FromSeconds(2));
        _process.WaitForExit(2000);
        _process.Dispose();
    }
}
