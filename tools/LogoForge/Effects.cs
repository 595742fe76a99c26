using System.Numerics;
using Cellblock.Tools.Media;
using SkiaSharp;

namespace Cellblock.Tools.LogoForge;

/// <summary>The shared looks of the logos: light sweeps and fades (glows are the canvas's own).</summary>
public static class Effects
{
    /// <summary>
    /// Brightens <paramref name="path"/> along a diagonal band whose centre crosses the x axis at
    /// <paramref name="position"/> pixels; <paramref name="opacity"/> (and the alpha of
    /// <paramref name="mask"/>, if given) follow the shape's own.
    /// </summary>
    public static void Sweep(Canvas frame, SKPath path, float position, float width, float strength, float opacity = 1, SKShader? mask = null)
    {
        // The band is constant along lines x + 0.45 y = const and falls off as 1 - d² across them.
        var across = new Vector2(1, 0.45f);
        var unit = across / across.LengthSquared();
        const int Stops = 17;
        var colours = new SKColorF[Stops];
        var positions = new float[Stops];
        for (int i = 0; i < Stops; i++)
        {
            float d = (2f * i / (Stops - 1)) - 1;
            colours[i] = new SKColorF(1, 1, 1, strength * (1 - (d * d)));
            positions[i] = i / (float)(Stops - 1);
        }
        var start = unit * (position - width);
        var end = unit * (position + width);
        using var band = SKShader.CreateLinearGradient(new SKPoint(start.X, start.Y), new SKPoint(end.X, end.Y), colours, null, positions, SKShaderTileMode.Decal);
        if (mask is null)
        {
            frame.Fill(path, band, opacity, SKBlendMode.Plus);
            return;
        }
        using var masked = SKShader.CreateCompose(band, mask, SKBlendMode.DstIn);
        frame.Fill(path, masked, opacity, SKBlendMode.Plus);
    }

    /// <summary>Darkens the whole frame towards black; 1 leaves it, 0 is black.</summary>
    public static void Fade(Canvas frame, float visible)
    {
        if (visible >= 1)
            return;
        frame.Draw.DrawColor(new SKColorF(0, 0, 0, 1 - Math.Clamp(visible, 0, 1)), SKBlendMode.SrcOver);
    }
}
