using System.Diagnostics;
using Cellblock.Desktop.Rendering;
using Cellblock.Desktop.Window;
using Cellblock.Engine;
using Raylib_cs;

namespace Cellblock.Desktop.Video;

/// <summary>
/// Full-screen video in the window: frames decoded by ffmpeg on a worker, uploaded on the main
/// thread and drawn letterboxed over black, one step per frame of the game's loop (so the input
/// of every source, scripts included, can skip it). The loop is held to the video's rate while
/// it plays.
/// </summary>
internal sealed unsafe class FfmpegVideoPlayer : IVideoPlayer, IDisposable
{
    public const int FrameWidth = 1280;
    public const int FrameHeight = 720;
    public const int FramesPerSecond = 30;

    private readonly Log _log;
    private readonly string _ffmpeg;
    private FfmpegDecoder? _decoder;
    private Texture2D _texture;
    private Stopwatch _clock = new();
    private string _name = "";
    private int _shown;

    public FfmpegVideoPlayer(Log log, string ffmpeg = "ffmpeg")
    {
        _log = log;
        _ffmpeg = ffmpeg;
    }

    public bool IsPlaying => _decoder is not null;

    public void PlayFullScreen(string path)
    {
        Stop();
        if (!File.Exists(path))
        {
            _log.Info($"Video '{path}' was not found; skipped.");
            return;
        }
        var decoder = FfmpegDecoder.Start(path, FrameWidth, FrameHeight, FramesPerSecond, out string? whyNot, _ffmpeg);
        if (decoder is null)
        {
            _log.Info($"Video '{Path.GetFileName(path)}' skipped: {whyNot}.");
            return;
        }
        var image = Raylib.GenImageColor(FrameWidth, FrameHeight, Raylib_cs.Color.Black);
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        _decoder = decoder;
        _name = Path.GetFileName(path);
        _shown = 0;
        _clock = Stopwatch.StartNew();
        _log.Info($"Video '{_name}' playing (a click, key or button skips it).");
    }

    /// <summary>Shows the frame that is due (waiting for it when the game runs ahead); ends the video after its last.</summary>
    public void DrawFrame()
    {
        if (_decoder is not { } decoder)
            return;
        int due = (int)(_clock.Elapsed.TotalSeconds * decoder.FramesPerSecond) + 1;
        if (_shown >= due && !decoder.Finished)
            Raylib.WaitTime((double)_shown / decoder.FramesPerSecond - _clock.Elapsed.TotalSeconds);
        while (_shown < due && decoder.TryTake(out byte[] frame))
        {
            fixed (byte* pixels = frame)
                Raylib.UpdateTexture(_texture, pixels);
            decoder.Recycle(frame);
            _shown++;
        }
        if (decoder.Finished)
        {
            string errors = decoder.Errors;
            if (_shown == 0 && errors.Length > 0)
                _log.Error($"Video '{_name}' could not be decoded: {errors}");
            else
                _log.Info($"Video '{_name}' ended after {_shown} frames.");
            Release();
            return;
        }
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        var fit = CanvasFit.Fit(width, height, _texture.Width, _texture.Height);
        TargetClear.Now(Raylib_cs.Color.Black);
        Raylib.DrawTexturePro(_texture,
            new Rectangle(0, 0, _texture.Width, _texture.Height),
            new Rectangle(fit.OffsetX, fit.OffsetY, _texture.Width * fit.Scale, _texture.Height * fit.Scale),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Stop()
    {
        if (_decoder is null)
            return;
        _log.Info($"Video '{_name}' cancelled after {_shown} frames.");
        Release();
    }

    private void Release()
    {
        _decoder?.Dispose();
        _decoder = null;
        if (_texture.Id != 0)
            Raylib.UnloadTexture(_texture);
        _texture = default;
    }

    public void Dispose() => Release();
}
