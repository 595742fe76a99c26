/*
 * Checks how text is split into lines and where each line is placed in its box. Lines breaks the
 * text first and Place then positions the finished lines, and both measure through a function
 * passed in. The tests pass a fixed-width measure in place of a font, so expected positions can be
 * worked out by hand.
 */
using Cellblock.Desktop.Ui;
using Cellblock.Engine;
using Raylib_cs;

namespace Cellblock.Desktop.Tests.Ui;

public class TextLayoutTests
{
    // Every character is 10 units wide: widths are easy to reason about.
    private static float Measure(string s) => s.Length * 10f;

    [Fact]
    public void Words_wrap_at_spaces_to_fit_the_width()
    {
        // "Save Jail" takes 90 of the 100 units. "Friend from" would take 110, so those two words
        // end up on separate lines.
        var lines = TextLayout.Lines("Save Jail Friend from Prisoners", 100, wrap: true, Measure);
        Assert.Equal(["Save Jail", "Friend", "from", "Prisoners"], lines);
        Assert.All(lines, l => Assert.True(Measure(l) <= 100));
    }

    [Fact]
    public void Line_breaks_are_kept_and_text_is_not_wrapped_when_wrapping_is_off()
    {
        // The first line measures 170 against a width of 50, yet stays whole because only the line
        // break in the text splits it.
        var lines = TextLayout.Lines("a long first line\nsecond", 50, wrap: false, Measure);
        Assert.Equal(["a long first line", "second"], lines);
    }

    [Fact]
    public void A_word_wider_than_the_box_is_broken_between_characters()
    {
        // Six characters fit in 60 units, so the 20-letter word becomes pieces of 6, 6, 6 and 2.
        // It starts on a new line instead of filling the space after "ok".
        var lines = TextLayout.Lines("ok Supercalifragilistic", 60, wrap: true, Measure);
        Assert.Equal(["ok", "Superc", "alifra", "gilist", "ic"], lines);
    }

    [Fact]
    public void Text_that_fits_stays_whole()
    {
        Assert.Equal(["Press me"], TextLayout.Lines("Press me", 300, wrap: true, Measure));
    }

    [Theory]
    [InlineData(TextAlign.TopLeft, 100, 50)]
    [InlineData(TextAlign.Top, 170, 50)]
    [InlineData(TextAlign.TopRight, 240, 50)]
    [InlineData(TextAlign.Left, 100, 110)]
    [InlineData(TextAlign.Center, 170, 110)]
    [InlineData(TextAlign.Right, 240, 110)]
    [InlineData(TextAlign.BottomLeft, 100, 170)]
    [InlineData(TextAlign.Bottom, 170, 170)]
    [InlineData(TextAlign.BottomRight, 240, 170)]
    public void Alignment_places_the_block_in_the_box(TextAlign align, float x, float y)
    {
        // A 200x150 box at (100, 50); one 60-wide line, 30 high.
        var corners = TextLayout.Place(["abcdef"], new Rectangle(100, 50, 200, 150), 30, align, Measure);
        // The spare room is 200 - 60 = 140 across and 150 - 30 = 120 down. Centring adds half of
        // it, giving 170 and 110; right and bottom add all of it, giving 240 and 170.
        Assert.Equal(x, corners[0].X, 3);
        Assert.Equal(y, corners[0].Y, 3);
    }

    [Fact]
    public void Lines_of_a_centred_block_are_centred_one_by_one_and_stacked()
    {
        // Two lines of 20 make a block 40 high, so it starts at (100 - 40) / 2 = 30 and the second
        // line at 50. Widths of 20 and 40 give left edges of 40 and 30.
        var corners = TextLayout.Place(["ab", "abcd"], new Rectangle(0, 0, 100, 100), 20, TextAlign.Center, Measure);
        Assert.Equal(40, corners[0].X, 3);
        Assert.Equal(30, corners[1].X, 3);
        Assert.Equal(30, corners[0].Y, 3);
        Assert.Equal(50, corners[1].Y, 3);
    }
}
