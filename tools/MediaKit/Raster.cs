/*
 * Keeps a canvas of premultiplied float pixels and turns it into bytes on request. Both Fill
 * overloads get a coverage mask from the rasterizer and pass the covered pixels to Blend, while
 * Paint passes every pixel with full coverage. Colours arrive with straight alpha and are
 * premultiplied on entry; Composite and Blur then work directly on the stored form. ToRgba divides
 * alpha back out, and WriteOpaque does not need to.
 */
using System.Numerics;

namespace Cellblock.Tools.Media;

/// <summary>An RGBA canvas of premultiplied float pixels that paths are painted onto.</summary>
public sealed class Raster
{
    private readonly CoverageRasterizer _rasterizer = new();

    public Raster(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"canvas size must be positive, got {width}x{height}");
        Width = width;
        Height = height;
        Pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Premultiplied RGBA, row by row from the top.</summary>
    public Vector4[] Pixels { get; }

    /// <summary>
    /// Replaces the pixels without blending. A straight (1, 0.5, 0, 0.5) is stored as (0.5, 0.25,
    /// 0, 0.5).
    /// </summary>
    public void Clear(Vector4 color) => Array.Fill(Pixels, Premultiply(color));

    public void Fill(PathBuilder path, Vector4 color, BlendMode mode = BlendMode.Over) => Fill(path, (_, _) => color, mode);

    /// <summary>Paints the path with a colour computed at each pixel centre.</summary>
    public void Fill(PathBuilder path, Func<float, float, Vector4> shader, BlendMode mode = BlendMode.Over)
    {
        var mask = _rasterizer.Rasterize(path, Width, Height);
        for (int y = 0; y < mask.Height; y++)
        {
            // Mask coordinates start at the mask's own corner, so Top and Left shift them onto the
            // canvas.
            int py = mask.Top + y;
            for (int x = 0; x < mask.Width; x++)
            {
                float cover = mask.At(x, y);
                // Skipping here also saves the shader call for pixels the path does not touch.
                if (cover <= 0)
                    continue;
                int px = mask.Left + x;
                Blend(px, py, shader(px + 0.5f, py + 0.5f), cover, mode);
            }
        }
    }

    /// <summary>Paints every pixel with a colour computed from its position.</summary>
    public void Paint(Func<int, int, Vector4> shader, BlendMode mode = BlendMode.Over)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
                Blend(x, y, shader(x, y), 1f, mode);
        }
    }

    /// <summary>Blends one straight colour into a pixel with the given coverage.</summary>
    public void Blend(int x, int y, Vector4 color, float coverage, BlendMode mode = BlendMode.Over)
    {
        // The cast turns -1 into 4294967295, so one comparison per axis rejects both sides. Pixels
        // off the canvas are dropped without an error.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        ref var dst = ref Pixels[(y * Width) + x];
        // Coverage scales alpha before premultiplying. White with alpha 0.5 at coverage 0.5 gives
        // a = 0.25; over opaque black that leaves 0.25 grey, with alpha 0.25 + 0.75 = 1.
        float a = Math.Clamp(color.W * coverage, 0f, 1f);
        var src = new Vector4(color.X * a, color.Y * a, color.Z * a, a);
        // Add leaves the destination undimmed and caps only alpha, so stored colour can rise above
        // 1.
        dst = mode == BlendMode.Add
            ? new Vector4(dst.X + src.X, dst.Y + src.Y, dst.Z + src.Z, MathF.Min(1f, dst.W + src.W))
            : src + (dst * (1 - a));
    }

    /// <summary>Lays another canvas of the same size over this one.</summary>
    public void Composite(Raster layer, float opacity, BlendMode mode = BlendMode.Over)
    {
        if (layer.Width != Width || layer.Height != Height)
            throw new ArgumentException($"layer is {layer.Width}x{layer.Height}, canvas is {Width}x{Height}", nameof(layer));
        for (int i = 0; i < Pixels.Length; i++)
        {
            // The layer is already premultiplied, so opacity scales all four components together.
            var src = layer.Pixels[i] * opacity;
            if (src.W <= 0 && src.X <= 0 && src.Y <= 0 && src.Z <= 0)
                continue;
            ref var dst = ref Pixels[i];
            dst = mode == BlendMode.Add
                ? new Vector4(dst.X + src.X, dst.Y + src.Y, dst.Z + src.Z, MathF.Min(1f, dst.W + src.W))
                : src + (dst * (1 - src.W));
        }
    }

    /// <summary>
    /// Three box blurs in each direction, close to a Gaussian of about the given radius; with
    /// <paramref name="wrap"/> the edges blur into the opposite side, as a tile needs.
    /// </summary>
    public void Blur(int radius, bool wrap = false)
    {
        if (radius <= 0)
            return;
        // Sized for the longer side so that one buffer serves both rows and columns.
        var scratch = new Vector4[Math.Max(Width, Height)];
        for (int pass = 0; pass < 3; pass++)
        {
            // Rows step by 1 and columns by Width through the same array. Blurring premultiplied
            // values keeps colour weighted by its alpha, so clear pixels add no tint.
            for (int y = 0; y < Height; y++)
                BoxLine(y * Width, 1, Width, radius, scratch, wrap);
            for (int x = 0; x < Width; x++)
                BoxLine(x, Width, Height, radius, scratch, wrap);
        }
    }

    public void Clear() => Array.Clear(Pixels);

    /// <summary>Straight-alpha RGBA bytes.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Pixels.Length * 4];
        for (int i = 0; i < Pixels.Length; i++)
        {
            var p = Pixels[i];
            float a = Math.Clamp(p.W, 0f, 1f);
            // Undoes the premultiplying: 0.25 at alpha 0.5 becomes 0.5. Zero alpha uses a factor
            // of 0 and so avoids a division by zero.
            float inv = a > 0 ? 1f / a : 0f;
            bytes[i * 4] = Colors.ToByte(p.X * inv);
            bytes[(i * 4) + 1] = Colors.ToByte(p.Y * inv);
            bytes[(i * 4) + 2] = Colors.ToByte(p.Z * inv);
            bytes[(i * 4) + 3] = Colors.ToByte(a);
        }
        return bytes;
    }

    /// <summary>RGBA bytes as seen over black with full alpha, for video frames.</summary>
    public void WriteOpaque(Span<byte> bytes, float dither = 0)
    {
        for (int i = 0; i < Pixels.Length; i++)
        {
            var p = Pixels[i];
            float noise = dither == 0 ? 0 : dither * (Noise.Hash01((uint)i, 0x9E37u) - 0.5f);
            // A premultiplied colour is already the colour seen over black, so alpha is not
            // divided out. The three channels share one noise value and shift together.
            bytes[i * 4] = Colors.ToByte(p.X + noise);
            bytes[(i * 4) + 1] = Colors.ToByte(p.Y + noise);
            bytes[(i * 4) + 2] = Colors.ToByte(p.Z + noise);
            bytes[(i * 4) + 3] = 255;
        }
    }

    private void BoxLine(int start, int step, int count, int radius, Vector4[] scratch, bool wrap)
    {
        // The line is copied first because Pixels is overwritten while later windows still need
        // the unblurred values.
        for (int i = 0; i < count; i++)
            scratch[i] = Pixels[start + (i * step)];
        int Index(int i) => wrap ? Noise.Wrap(i, count) : Math.Clamp(i, 0, count - 1);
        float norm = 1f / ((2 * radius) + 1);
        var sum = Vector4.Zero;
        // Sums the full window around element 0, where Index supplies values for positions before
        // the start.
        for (int i = -radius; i <= radius; i++)
            sum += scratch[Index(i)];
        for (int i = 0; i < count; i++)
        {
            Pixels[start + (i * step)] = sum * norm;
            // Slides the window by adding the entering value and dropping the leaving one, so the
            // cost per pixel does not grow with the radius. With radius 1 and clamped edges, 3, 0,
            // 0 has sums 6, 3, 0 and becomes 2, 1, 0.
            sum += scratch[Index(i + radius + 1)] - scratch[Index(i - radius)];
        }
    }

    private static Vector4 Premultiply(Vector4 c) => new(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
}
