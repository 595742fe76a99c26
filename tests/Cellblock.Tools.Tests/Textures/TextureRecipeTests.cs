/*
 * Checks the shipped textures as decoded pixels, and the recipes in TextureCatalog for repeatable
 * output. Surfaces must be opaque and tile without a visible seam, icons must have clear corners
 * and a solid body, and the four skins must differ in average colour. Shipped loads a file from
 * the assets and Recipe finds the catalog entry of the same name, so the two can be compared.
 * Pixel data is read as four bytes each in the order red, green, blue, alpha.
 */
using Cellblock.Tools.Media;
using Cellblock.Tools.TextureForge;

namespace Cellblock.Tools.Tests.Textures;

public class TextureRecipeTests
{
    public static TheoryData<string> Surfaces => new() { "skin-0", "skin-1", "skin-2", "skin-3", "tex-concrete", "tex-bricks", "tex-tiles", "tex-metal", "tex-wood", "tex-grass" };

    public static TheoryData<string> Icons => new() { "ui-lock", "ui-coin", "ui-check", "icon-star" };

    private static PngImage Shipped(string name) => Png.Load(Support.Asset("textures", name + ".png"));

    /// <summary>Mean colour difference between two columns (or rows) of an image.</summary>
    private static double LineDifference(PngImage image, int a, int b, bool columns)
    {
        // The three channel differences are added, not averaged, so two lines that differ by 10 in
        // each channel score 30.
        double sum = 0;
        int length = columns ? image.Height : image.Width;
        for (int i = 0; i < length; i++)
        {
            var p = columns ? image.Pixel(a, i) : image.Pixel(i, a);
            var q = columns ? image.Pixel(b, i) : image.Pixel(i, b);
            sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
        }
        return sum / length;
    }

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Surfaces_are_opaque_256_squares_that_tile_without_a_seam(string name)
    {
        var image = Shipped(name);
        Assert.Equal(256, image.Width);
        Assert.Equal(256, image.Height);
        // Alpha is the fourth byte of each pixel, hence the start at 3 and the step of 4.
        for (int i = 3; i < image.Rgba.Length; i += 4)
            Assert.Equal(255, image.Rgba[i]);

        // Across the wrap (last to first column/row) the picture may change no more than between
        // neighbours inside it; the 99th percentile lets real features (plank joints, stars) count as inside.
        double Inside(bool columns)
        {
            // 256 lines have 255 neighbouring pairs. The index becomes 252 of 0 to 254, so just
            // the two largest steps lie above the chosen one.
            var steps = Enumerable.Range(0, 255).Select(i => LineDifference(image, i, i + 1, columns)).Order().ToArray();
            return steps[(int)(steps.Length * 0.99)];
        }
        double seamX = LineDifference(image, 255, 0, columns: true), seamY = LineDifference(image, 255, 0, columns: false);
        // The fixed 2 gives room to nearly flat pictures, where ten percent of almost nothing
        // would reject tiny differences. With an inside step of 10 the limit is 13.
        Assert.True(seamX <= (Inside(columns: true) * 1.1) + 2, $"{name} has a vertical seam ({seamX:F1})");
        Assert.True(seamY <= (Inside(columns: false) * 1.1) + 2, $"{name} has a horizontal seam ({seamY:F1})");
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void Icons_stand_on_a_transparent_ground_with_a_solid_middle(string name)
    {
        var image = Shipped(name);
        Assert.Equal(256, image.Width);
        foreach (var (x, y) in new[] { (0, 0), (255, 0), (0, 255), (255, 255) })
            Assert.Equal(0, image.Pixel(x, y).A);
        int opaque = 0;
        // Half-transparent edge pixels don't count, only full alpha.
        for (int i = 3; i < image.Rgba.Length; i += 4)
            opaque += image.Rgba[i] == 255 ? 1 : 0;
        // Of 65,536 pixels, between about 7,900 and 52,400 must be solid, which rules out both an
        // almost empty icon and a filled square.
        Assert.InRange(opaque / (256.0 * 256), 0.12, 0.8);
    }

    [Fact]
    public void The_four_skins_look_different()
    {
        var means = Enumerable.Range(0, 4).Select(i =>
        {
            var image = Shipped($"skin-{i}");
            double r = 0, g = 0, b = 0;
            for (int p = 0; p < image.Rgba.Length; p += 4)
            {
                r += image.Rgba[p];
                g += image.Rgba[p + 1];
                b += image.Rgba[p + 2];
            }
            int n = image.Rgba.Length / 4;
            return (R: r / n, G: g / n, B: b / n);
        }).ToArray();
        // Starting j after i compares each of the six pairs once.
        for (int i = 0; i < 4; i++)
        {
            for (int j = i + 1; j < 4; j++)
            {
                double distance = Math.Abs(means[i].R - means[j].R) + Math.Abs(means[i].G - means[j].G) + Math.Abs(means[i].B - means[j].B);
                // The distance adds up three channels: a difference of 9 in each gives 27 and
                // passes, while 8 in each gives 24 and fails.
                Assert.True(distance > 25, $"skin-{i} and skin-{j} have nearly the same colour");
            }
        }
    }

    [Theory]
    [InlineData("ui-check")]
    [InlineData("tex-bricks")]
    public void Shipped_files_match_a_fresh_render(string name)
    {
        using var canvas = Recipe(name).Render();

        // Decoded pixels are compared, not file bytes, so a different PNG compression of the same
        // picture still passes.
        Assert.Equal(Shipped(name).Rgba, canvas.ToRgba());
    }

    [Fact]
    public void Every_texture_renders_to_the_same_bytes_each_time()
    {
        // Each recipe is rendered and encoded twice from scratch, so randomness in either the
        // drawing or the PNG encoder would show.
        foreach (var recipe in TextureCatalog.All)
            Assert.True(Encoded(recipe).AsSpan().SequenceEqual(Encoded(recipe)), $"{recipe.Name} differs between two renders");
    }

    /// <summary>
    /// Single throws if the name is missing from the catalog or occurs twice.
    /// </summary>
    private static ITextureRecipe Recipe(string name) => TextureCatalog.All.Single(r => r.Name == name);

    private static byte[] Encoded(ITextureRecipe recipe)
    {
        using var canvas = recipe.Render();
        using var stream = new MemoryStream();
        Png.Save(stream, canvas);
        return stream.ToArray();
    }
}
