namespace Cellblock.Tools.TextureForge;

/// <summary>Every texture the game ships, by the file name the scenes use.</summary>
public static class TextureCatalog
{
    public static IReadOnlyList<ITextureRecipe> All { get; } =
    [
        new PrisonOrangeSkin(), new TattooedSkin(), new StripedSkin(), new ChampionSkin(),
        new LockIcon(), new CoinIcon(), new CheckIcon(), new StarIcon(),
        new ConcreteTexture(), new BrickTexture(), new TileTexture(), new MetalTexture(), new WoodTexture(), new GrassTexture(),
    ];
}
