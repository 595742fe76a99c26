using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Cellblock.Tools.Media;

/// <summary>
/// A picture that Skia draws into, kept as 32-bit float premultiplied RGBA so glows, fades and
/// dark gradients stay free of banding until the picture is written out as bytes.
/// </summary>
public sealed class Canvas : IDisposable
{
    private readonly SKBitmap _bitmap;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"canvas size must be positive, got {width}x{height}");
        _bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.RgbaF32, SKAlphaType.Premul));
        Draw = new SKCanvas(_bitmap);
        Draw.Clear(SKColors.Transparent);
    }

    public int Width => _bitmap.Width;
    public int Height => _bitmap.Height;

    /// <summary>Skia's drawing surface over the pixels.</summary>
    public SKCanvas Draw { get; }

    /// <summary>Premultiplied RGBA, row by row from the top.</summary>
    public Span<Vector4> Pixels => MemoryMarshal.Cast<byte, Vector4>(_bitmap.GetPixelSpan());

    /// <summary>Sets every pixel to the straight colour computed from its position.</summary>
    public void Paint(Func<int, int, Vector4> color)
    {
        var pixels = Pixels;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var c = color(x, y);
                pixels[(y * Width) + x] = new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
            }
        }
        _bitmap.NotifyPixelsChanged();
    }

    public void CopyFrom(Canvas other)
    {
        if (other.Width != Width || other.Height != Height)
            throw new ArgumentException($"source is {other.Width}x{other.Height}, canvas is {Width}x{Height}", nameof(other));
        other.Pixels.CopyTo(Pixels);
        _bitmap.NotifyPixelsChanged();
    }

    public void Fill(SKPath path, Vector4 color, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        using var paint = new SKPaint { IsAntialias = true, ColorF = color.ToSkia(), BlendMode = mode };
        Draw.DrawPath(path, paint);
    }

    /// <summary>Fills with a gradient or other shader, its alpha scaled by <paramref name="opacity"/>.</summary>
    public void Fill(SKPath path, SKShader shader, float opacity = 1, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        using var paint = new SKPaint { IsAntialias = true, Shader = shader, ColorF = new SKColorF(0, 0, 0, Math.Clamp(opacity, 0, 1)), BlendMode = mode };
        Draw.DrawPath(path, paint);
    }

    /// <summary>
    /// Fills with soft edges, as a blur of <paramref name="radius"/> pixels would give; for shadows
    /// and glows (with <see cref="SKBlendMode.Plus"/>).
    /// </summary>
    public void FillBlurred(SKPath path, Vector4 color, float radius, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, BlurSigma(radius));
        using var paint = new SKPaint { IsAntialias = true, ColorF = color.ToSkia(), BlendMode = mode, MaskFilter = blur };
        Draw.DrawPath(path, paint);
    }

    /// <summary>Adds a soft light around <paramref name="path"/>; a strength above 1 burns towards white.</summary>
    public void Glow(SKPath path, Vector4 color, float radius, float strength)
    {
        // Adding saturates at 1 anyway, so a strength above 1 is the same light added again.
        for (float left = strength; left > 0; left -= 1)
            FillBlurred(path, color.WithAlpha(color.W * MathF.Min(1, left)), radius, SKBlendMode.Plus);
    }

    /// <summary>Straight-alpha 8-bit RGBA bytes.</summary>
    public byte[] ToRgba()
    {
        using var bytes = ToBitmap();
        return bytes.GetPixelSpan().ToArray();
    }

    /// <summary>An 8-bit straight-alpha copy, the form PNG files hold.</summary>
    public SKBitmap ToBitmap()
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var source = _bitmap.PeekPixels();
        using var target = bitmap.PeekPixels();
        if (!source.ReadPixels(target))
            throw new InvalidOperationException($"Skia could not convert the {Width}x{Height} canvas to 8-bit RGBA");
        return bitmap;
    }

    public void Dispose()
    {
        Draw.Dispose();
        _bitmap.Dispose();
    }

    /// <summary>The Gaussian that three box blurs of <paramref name="radius"/> add up to (variance r(r+1)).</summary>
    private static float BlurSigma(float radius) => MathF.Sqrt(radius * (radius + 1));
}
