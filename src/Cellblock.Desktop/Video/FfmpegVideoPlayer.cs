using System.Diagnostics;
using Cellblock.Desktop.Window;
using Cellblock.Engine;
using Raylib_cs;

namespace Cellblock.Desktop.Video;

/// <summary>
/// Full-screen video in the window: frames decoded by ffmpeg on a worker, uploaded on the main
/// thread, drawn letterboxed over black. A click, key or gamepad button cancels when allowed.
/// </summary>
internal sealed unsafe class FfmpegVideoPlayer : IVideoPlayer
{
    public const int FrameWidth = 1280;
    public const int FrameHeight = 720;
    public const int FramesPerSecond = 30;

    private readonly Log _log;
    private readonly string _ffmpeg;
    private readonly Action? _eachFrame;

    /// <param name="eachFrame">Work that must go on while the video holds the frame loop (streamed music).</param>
    public FfmpegVideoPlayer(Log log, string ffmpeg = "ffmpeg", Action? eachFrame = null)
    {
        _log = log;
        _ffmpeg = ffmpeg;
        _eachFrame = eachFrame;
    }

    public void PlayFullScreen(string path, bool cancelOnInput)
    {
        if (!File.Exists(path))
        {
            _log.Info($"Video '{path}' was not found; skipped.");
            return;
        }
        using var decoder = FfmpegDecoder.Start(path, FrameWidth, FrameHeight, FramesPerSecond, out string? whyNot, _ffmpeg);
        if (decoder is null)
        {
            _log.Info($"Video '{Path.GetFileName(path)}' skipped: {whyNot}.");
            return;
        }

        var image = Raylib.GenImageColor(FrameWidth, FrameHeight, Raylib_cs.Color.Black);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        try
        {
            _log.Info($"Video '{Path.GetFileName(path)}' playing{(cancelOnInput ? " (a click, key or button skips it)" : "")}.");
            bool cancelled = Play(decoder, texture, cancelOnInput, out int shown);
            string errors = decoder.Errors;
            if (shown == 0 && errors.Length > 0)
                _log.Error($"Video '{Path.GetFileName(path)}' could not be decoded: {errors}");
            else
                _log.Info($"Video '{Path.GetFileName(path)}' {(cancelled ? "cancelled" : "ended")} after {shown} frames.");
        }
        finally
        {
            Raylib.UnloadTexture(texture);
        }
    }

    private bool Play(FfmpegDecoder decoder, Texture2D texture, bool cancelOnInput, out int shown)
    {
        shown = 0;
        var clock = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose())
        {
            if (cancelOnInput && CancelPressed())
                return true;
            int due = (int)(clock.Elapsed.TotalSeconds * decoder.FramesPerSecond) + 1;
            while (shown < due && decoder.TryTake(out byte[] frame))
            {
                fixed (byte* pixels = frame)
                    Raylib.UpdateTexture(texture, pixels);
                decoder.Recycle(frame);
                shown++;
            }
            if (decoder.Finished)
                return false;
            _eachFrame?.Invoke();
            Draw(texture);
        }
        return true;
    }

    private static void Draw(Texture2D texture)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        var fit = CanvasFit.Fit(width, height, texture.Width, texture.Height);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.DrawTexturePro(texture,
            new Rectangle(0, 0, texture.Width, texture.Height),
            new Rectangle(fit.OffsetX, fit.OffsetY, texture.Width * fit.Scale, texture.Height * fit.Scale),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    private static bool CancelPressed() =>
        Raylib.GetKeyPressed() != 0
        || Raylib.IsMouseButtonPressed(MouseButton.Left)
        || Raylib.IsMouseButtonPressed(MouseButton.Right)
        || (Raylib.IsGamepadAvailable(0) && Raylib.GetGamepadButtonPressed() != (int)Raylib_cs.GamepadButton.Unknown);
}
