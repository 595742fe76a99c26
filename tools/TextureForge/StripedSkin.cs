using System.Numerics;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.TextureForge;

/// <summary>Old-style convict stripes: bands of charcoal and off-white that ring the limbs and torso.</summary>
public sealed class StripedSkin : ITextureRecipe
{
    private const int Bands = 8;

    public string Name => "skin-2";

    public Canvas Render()
    {
        float period = Fabric.Size / (float)Bands;
        var canvas = Tile.PaintOpaque(Fabric.Size, (x, y) =>
        {
            // A slight waviness so the stripes read as cloth, kept periodic across the tile.
            float wave = 1.5f * MathF.Sin(x / (float)Fabric.Size * MathF.Tau * 2);
            float phase = ((y + wave) % period + period) % period / period;
            float dark = Noise.SmoothStep(0.02f, 0.06f, phase) * (1 - Noise.SmoothStep(0.48f, 0.52f, phase));
            var light = Vector3.Lerp(Tile.Rgb("#ece6d2"), Tile.Rgb("#cfc6ab"), Fabric.Wear(x, y, 80));
            var color = Vector3.Lerp(light, Tile.Rgb("#25262b"), dark);
            return color * Fabric.Weave(x, y, 81);
        });
        return canvas;
    }
}
