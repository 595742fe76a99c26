/*
 * Evaluates a full-frame gradient pixel by pixel in the constructor and keeps only the resulting
 * array, so a scene can start each frame with a plain copy that replaces the previous picture.
 */
using System.Numerics;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.LogoForge;

/// <summary>A still background painted once (a radial gradient with a vignette) and copied into every frame.</summary>
public sealed class Backdrop
{
    private readonly Vector4[] _pixels;

    public Backdrop(Vector4 centre, Vector4 edge, Vector2 focus, float reach)
    {
        using var canvas = new Canvas(Video.Width, Video.Height);
        canvas.Paint((x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x, y), focus) / reach;
            // Smoothstep from centre to edge: d = 0.5 gives t = 0.5, and past d = 1 the inner
            // clamp leaves d², which the outer Min holds at 1.
            float t = MathF.Min(1, d * d * (3 - (2 * MathF.Min(d, 1))));
            var colour = Colors.Lerp(centre, edge, t);
            float vignette = 1 - (0.35f * MathF.Pow(Vector2.Distance(new Vector2(x / (float)Video.Width, y / (float)Video.Height), new Vector2(0.5f)) * 1.3f, 2.5f));
            return colour.Shade(MathF.Max(0, vignette));
        });
        _pixels = canvas.Pixels.ToArray();
    }

    public void CopyTo(Canvas frame) => _pixels.CopyTo(frame.Pixels);
}
