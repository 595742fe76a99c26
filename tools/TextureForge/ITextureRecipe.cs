using Cellblock.Tools.Media;

namespace Cellblock.Tools.TextureForge;

/// <summary>One generated picture: its file name (without extension) and how to paint it.</summary>
public interface ITextureRecipe
{
    string Name { get; }

    Raster Render();
}
