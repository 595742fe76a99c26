/*
 * Checks glyph outlines, text widths and load errors of TrueTypeFont. Drawing tests send text
 * through AddText into a PathBuilder and rasterize it, then look at pixels or total ink. Those
 * that use the DejaVu fonts are marked FontFact and skipped when the fonts are missing; the two
 * load-error tests need no installed font and run everywhere.
 */
using Cellblock.Tools.LogoForge;
using Cellblock.Tools.Media;

namespace Cellblock.Tools.Tests.Media;

public class TrueTypeFontTests
{
    [FontFact]
    public void The_letter_O_is_a_ring_with_a_hole()
    {
        var font = Fonts.SansBold;
        var path = new PathBuilder();
        font.AddText(path, "O", 20, 150, 160);
        var mask = new CoverageRasterizer().Rasterize(path, 300, 200);

        float width = font.Measure("O", 160);
        int centreX = (int)(20 + (width / 2)) - mask.Left;
        // The middle of the letter is taken at 0.365 of the size above the baseline: 150 - 58.4 =
        // 91.6, cut to row 91. Subtracting Left and Top turns canvas positions into mask
        // positions.
        int centreY = (int)(150 - (160 * 0.365f)) - mask.Top;
        Assert.Equal(0f, mask.At(centreX, centreY));
        int strokeX = mask.Width / 2;
        // The mask starts close to the letter's top, so row 4 at half its width falls inside the
        // upper stroke.
        Assert.Equal(1f, mask.At(strokeX, 4));
        Assert.InRange(mask.Height, 110, 125);
    }

    [FontFact]
    public void Widths_add_up_and_tracking_goes_between_letters_only()
    {
        var font = Fonts.Sans;
        float i = font.Measure("I", 100);
        Assert.Equal(2 * i, font.Measure("II", 100), 3);
        // Two letters have one gap, so tracking adds 10 once, not 20.
        Assert.Equal((2 * i) + 10, font.Measure("II", 100, tracking: 10), 3);
        Assert.True(font.Measure("W", 100) > font.Measure("i", 100));
    }

    [FontFact]
    public void Letters_with_accents_built_from_parts_are_drawn()
    {
        var plain = new PathBuilder();
        var accented = new PathBuilder();
        Fonts.Sans.AddText(plain, "E", 0, 100, 100);
        Fonts.Sans.AddText(accented, "\u00C9", 0, 100, 100);
        double plainArea = new CoverageRasterizer().Rasterize(plain, 200, 200).Coverage.Sum(c => (double)c);
        double accentedArea = new CoverageRasterizer().Rasterize(accented, 200, 200).Coverage.Sum(c => (double)c);

        // The accented capital E must have at least 5% more ink than the plain one; drawing only
        // its base letter would give equal areas and fail.
        Assert.True(accentedArea > plainArea * 1.05, $"accent adds ink: {accentedArea} vs {plainArea}");
    }

    [Fact]
    public void A_missing_font_file_names_the_path()
    {
        var error = Assert.Throws<FileNotFoundException>(() => TrueTypeFont.Load("/no/such/folder/Font.ttf"));
        Assert.Contains("/no/such/folder/Font.ttf", error.Message);
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused_with_its_name()
    {
        string path = Path.Combine(Path.GetTempPath(), $"cellblock-font-{Guid.NewGuid():N}.ttf");
        try
        {
            // Sixty-four zero bytes exist and can be read, so the refusal has to come from the
            // content and not from a missing file.
            File.WriteAllBytes(path, new byte[64]);
            var error = Assert.Throws<InvalidDataException>(() => TrueTypeFont.Load(path));
            Assert.Contains(path, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
