/*
 * Checks the arguments, then renders the chosen recipes and saves each as a PNG. Bad usage or an
 * unknown name returns 2 before the folder is created or anything is written; success returns 0.
 */
using Cellblock.Tools.Media;
using Cellblock.Tools.TextureForge;

// Writes the game's generated textures as PNG files: TextureForge <output folder> [name ...]
var recipes = TextureCatalog.All;

if (args.Length == 0)
{
    Console.Error.WriteLine("usage: TextureForge <output folder> [name ...]");
    Console.Error.WriteLine("names: " + string.Join(' ', recipes.Select(r => r.Name)));
    return 2;
}
// Names match case-sensitively and duplicates collapse. An empty set means every recipe is
// rendered.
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
    using var canvas = recipe.Render();
    string path = Path.Combine(args[0], recipe.Name + ".png");
    Png.Save(path, canvas);
    Console.WriteLine($"{path}  {canvas.Width}x{canvas.Height}  {new FileInfo(path).Length / 1024} KiB");
}
return 0;
