using Cellblock.Tools.Media;
using Cellblock.Tools.TextureForge;

// Writes the game's generated textures as PNG files: TextureForge <output folder> [name ...]
ITextureRecipe[] recipes =
[
    new PrisonOrangeSkin(), new TattooedSkin(), new StripedSkin(), new ChampionSkin(),
    new LockIcon(), new CoinIcon(), new CheckIcon(), new StarIcon(),
    new ConcreteTexture(), new BrickTexture(), new TileTexture(), new MetalTexture(), new WoodTexture(), new GrassTexture(),
];

if (args.Length == 0)
{
    Console.Error.WriteLine("usage: TextureForge <output folder> [name ...]");
    Console.Error.WriteLine("names: " + string.Join(' ', recipes.Select(r => r.Name)));
    return 2;
}
var wanted = args.Skip(1).ToHashSet(StringComparer.Ordinal);
var unknown = wanted.Where(n => !recipes.Any(r => r.Name == n)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"unknown texture name(s): {string.Join(", ", unknown)}");
    return 2;
}
Directory.CreateDirectory(args[0]);
foreach (var recipe in recipes.Where(r => wanted.Count == 0 || wanted.Contains(r.Name)))
{
    var raster = recipe.Render();
    string path = Path.Combine(args[0], recipe.Name + ".png");
    PngWriter.Write(path, raster.Width, raster.Height, raster.ToRgba());
    Console.WriteLine($"{path}  {raster.Width}x{raster.Height}  {new FileInfo(path).Length / 1024} KiB");
}
return 0;
