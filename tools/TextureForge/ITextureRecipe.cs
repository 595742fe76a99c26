using Cellblock.Tools.Media;

namespace Cellblock.Tools.TextureForge;

/// <summary>One generated picture: its file name (without extension) and how to paint it.</summary>
public interface ITextureRecipe
{
    string Name { get; }

    /// <summary>A new canvas with the picture on it; the caller disposes it.</summary>
    Canvas Render();
}
