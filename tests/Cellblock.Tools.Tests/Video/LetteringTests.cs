/*
 * Checks how Lettering turns a line of text into outlines, and how FontFile refuses bad files.
 * Most tests compare path bounds or the line's Left and Right; where the filled shape matters,
 * Painted fills the path in white and Alpha or Ink reads the coverage back. Coordinates grow
 * downwards, so a smaller Top means higher on the canvas. Lettering, paths and canvases are
 * disposable, and each test releases those it creates.
 */
using System.Numerics;
using Cellblock.Tools.LogoForge;
using Cellblock.Tools.Media;
using SkiaSharp;

namespace Cellblock.Tools.Tests.Video;

public class LetteringTests
{
    private static Canvas Painted(SKPath path, int width = 300, int height = 200)
    {
        var canvas = new Canvas(width, height);
        canvas.Fill(path, Colors.White);
        return canvas;
    }

    /// <summary>
    /// Adds up alpha, so a pixel half covered at an edge counts as half and the result approximates
    /// the filled area.
    /// </summary>
    private static double Ink(Canvas canvas)
    {
        double sum = 0;
        foreach (var p in canvas.Pixels)
            sum += p.W;
        return sum;
    }

    /// <summary>
    /// Pixels are stored row by row, and fractions are cut off to find the pixel that contains the
    /// point.
    /// </summary>
    private static float Alpha(Canvas canvas, float x, float y) => canvas.Pixels[((int)y * canvas.Width) + (int)x].W;

    [FontFact]
    public void The_letter_O_is_drawn_as_a_ring_with_a_hole()
    {
        using var o = new Lettering(Fonts.SansBold, "O", 160, 0, 150, 150);
        using var path = o.Path();
        using var canvas = Painted(path);
        var centre = o.Centre(0);
        var bounds = path.Bounds;

        Assert.Equal(0f, Alpha(canvas, centre.X, centre.Y));
        // Six pixels in from the outer edge lands inside the stroke of the ring, clear of its
        // softened border.
        Assert.Equal(1f, Alpha(canvas, bounds.MidX, bounds.Top + 6));
        Assert.Equal(1f, Alpha(canvas, bounds.Left + 6, bounds.MidY));
        Assert.InRange(bounds.Height, 110, 125);
        // At size 160 the middle of the letter must lie 54.4 to 60.8 above the line's y position
        // of 150.
        Assert.InRange(centre.Y - 150, -(160 * 0.38f), -(160 * 0.34f));
    }

    [FontFact]
    public void Widths_add_up_and_tracking_goes_between_letters_only()
    {
        static float Width(string text, float tracking)
        {
            using var line = new Lettering(Fonts.Sans, text, 100, tracking, 500, 100);
            return line.Right - line.Left;
        }
        float i = Width("I", 0);

        Assert.Equal(2 * i, Width("II", 0), 3);
        // Two letters have one gap between them, so tracking adds 10 once; the single letter below
        // gains nothing.
        Assert.Equal((2 * i) + 10, Width("II", 10), 3);
        Assert.Equal(i, Width("I", 10), 3);
        Assert.True(Width("W", 0) > Width("i", 0));
    }

    [FontFact]
    public void A_line_is_centred_and_its_letters_move_on_their_own()
    {
        using var line = new Lettering(Fonts.SansBold, "HALVIK", 82, 22, 640, 478);
        using var whole = line.Path();
        // The arguments are the letter's index, its scale and its offset. Index 2 is the L, and
        // the negative y lifts it by 40.
        using var lifted = line.Letter(2, 1, new Vector2(0, -40));
        using var grown = line.Letter(2, 2, Vector2.Zero);
        using var asSet = line.Letter(2, 1, Vector2.Zero);

        Assert.Equal(6, line.Count);
        Assert.Equal(640, (line.Left + line.Right) / 2, 2);
        // The outline gets ten units of play either way, because the ink of the letters need not
        // fill the measured width evenly.
        Assert.InRange(whole.Bounds.MidX, 630, 650);
        Assert.Equal(asSet.Bounds.Top - 40, lifted.Bounds.Top, 2);
        Assert.Equal(asSet.Bounds.Width * 2, grown.Bounds.Width, 1);
        // Doubling the size must leave the middle in place, which shows that a letter grows about
        // its centre and not from a corner or the baseline.
        Assert.Equal(asSet.Bounds.MidY, grown.Bounds.MidY, 0);
    }

    [FontFact]
    public void Letters_with_accents_built_from_parts_are_drawn()
    {
        // Both lines share font, size and position, so any difference in ink or height comes from
        // the accent.
        using var plain = new Lettering(Fonts.Sans, "E", 100, 0, 100, 150);
        using var accented = new Lettering(Fonts.Sans, "\u00C9", 100, 0, 100, 150);
        using var plainPath = plain.Path();
        using var accentedPath = accented.Path();
        using var plainInk = Painted(plainPath, 200, 200);
        using var accentedInk = Painted(accentedPath, 200, 200);

        Assert.True(Ink(accentedInk) > Ink(plainInk) * 1.05, $"the accent adds ink: {Ink(accentedInk)} vs {Ink(plainInk)}");
        Assert.True(accentedPath.Bounds.Top < plainPath.Bounds.Top - 10, "the accent sits above the capital");
    }

    [Fact]
    public void A_missing_font_file_names_the_path()
    {
        var error = Assert.Throws<FileNotFoundException>(() => FontFile.Load("/no/such/folder/Font.ttf"));
        Assert.Contains("/no/such/folder/Font.ttf", error.Message);
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused_with_its_name()
    {
        string path = Path.Combine(Path.GetTempPath(), $"cellblock-font-{Guid.NewGuid():N}.ttf");
        try
        {
            // The file has to exist, so that loading gets past the missing-file error and fails on
            // the content instead.
            File.WriteAllBytes(path, new byte[64]);
            var error = Assert.Throws<InvalidDataException>(() => FontFile.Load(path));
            Assert.Contains(path, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
