/*
 * Exercises CardPlacement.Fit, which takes a wanted rectangle, the obstacles on screen, an allowed
 * area, a minimum size and a gap, and gives back a placed rectangle or null. The tests share one
 * area, one wanted card and one minimum, and vary the obstacles. Between them they cover the
 * untouched case, the trade between distance and size, shrinking, refusal and floating-point
 * rounding.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Bridges;

public sealed class CardPlacementTests
{
    /// <summary>
    /// Runs to x 1264 and y 704, which are the right and bottom limits in the sums below.
    /// </summary>
    private static readonly UiRectangle Area = new(16, 16, 1248, 688);
    private static readonly UiRectangle Wanted = new(800, 200, 400, 300);
    /// <summary>
    /// Half the wanted 400 by 300, so a card that keeps its 4:3 shape may shrink to 50% and no
    /// further.
    /// </summary>
    private static readonly Vector2 Minimum = new(200, 150);

    private static UiRectangle R(float x, float y, float w, float h) => new(x, y, w, h);

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap and a card
    /// may sit exactly one gap away.
    /// </summary>
    private static bool Overlap(UiRectangle a, UiRectangle b) => a.X < b.Right && a.Right > b.X && a.Y < b.Bottom && a.Bottom > b.Y;

    public static TheoryData<string, UiRectangle[]> Screens => new()
    {
        { "nothing on screen", [] },
        { "an arrow where the card wants to be", [R(842, 332, 96, 96)] },
        { "the stickman screen", [R(260, 36, 760, 70), R(342, 332, 96, 96), R(842, 332, 96, 96), R(40, 620, 200, 60), R(980, 614, 260, 66), R(1022, 24, 230, 62)] },
        { "a centred dialog card", [R(400, 150, 480, 420)] },
        { "a dialog and a button row", [R(300, 100, 680, 400), R(16, 600, 1248, 80)] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_card_keeps_its_proportions_and_a_gap_from_everything_on_screen(string screen, UiRectangle[] obstacles)
    {
        var place = CardPlacement.Fit(Wanted, obstacles, Area, Minimum, gap: 12);

        var p = Assert.NotNull(place);
        Assert.Equal(Wanted.Width / Wanted.Height, p.Width / p.Height, 3);
        Assert.True(p.Width <= Wanted.Width + 0.01f && p.Width >= Minimum.X - 0.01f, $"{screen}: {p}");
        Assert.True(p.X >= Area.X && p.Y >= Area.Y && p.Right <= Area.Right + 0.01f && p.Bottom <= Area.Bottom + 0.01f, $"{screen}: {p} leaves the area");
        // Growing the obstacle by 12 on each side adds 24 to its width and height, which turns the
        // gap rule into a plain overlap test.
        Assert.All(obstacles, o => Assert.False(Overlap(p, new UiRectangle(o.X - 12, o.Y - 12, o.Width + 24, o.Height + 24)), $"{screen}: {p} comes within the gap of {o}"));
        Assert.False(CardPlacement.Collides(p, obstacles, 12));
    }

    [Fact]
    public void With_room_the_card_stays_where_it_is_wanted_at_full_size()
    {
        // Compared without tolerance: a wanted place that is already free has to come back
        // unchanged.
        Assert.Equal(Wanted, CardPlacement.Fit(Wanted, [R(100, 100, 200, 200)], Area, Minimum, 12));
    }

    [Fact]
    public void An_obstacle_moves_the_card_to_the_nearest_room_that_keeps_most_of_its_size()
    {
        // Right of the obstacle there is room for 68% of the card, close by; left of it the
        // whole card fits, far away over the middle of the screen.
        var place = Assert.NotNull(CardPlacement.Fit(Wanted, [R(780, 180, 200, 340)], Area, Minimum, 12));
        // The obstacle ends at 980, plus the gap 992, which leaves 1264 - 992 = 272 units, or 68%
        // of 400.
        Assert.Equal(1264f - 992f, place.Width, 1);
        Assert.True(place.X >= 992 - 0.01f, place.ToString());

        // With room for only 55% of it on the right, the larger place on the left wins.
        var far = Assert.NotNull(CardPlacement.Fit(Wanted, [R(780, 180, 252, 340)], Area, Minimum, 12));
        // Here the right side starts at 780 + 252 + 12 = 1044 and offers 220 units. That is still
        // above the minimum of 200, so it loses on size and not because it is too small.
        Assert.Equal(400f, far.Width, 1);
        Assert.True(far.Right <= 780 - 12 + 0.01f, far.ToString());
    }

    [Fact]
    public void In_a_narrow_strip_the_card_shrinks_and_below_its_minimum_it_is_not_placed()
    {
        var strip = CardPlacement.Fit(Wanted, [R(0, 0, 1000, 720)], Area, Minimum, 12);
        var s = Assert.NotNull(strip);
        // The strip starts at 1000 + 12 = 1012, so the card is 252 wide. With the obstacle ending
        // at 1100 only 152 would be left, under the minimum of 200, and the answer is null.
        Assert.Equal(1264f - 1012f, s.Width, 1);

        Assert.Null(CardPlacement.Fit(Wanted, [R(0, 0, 1100, 720)], Area, Minimum, 12));
        Assert.Null(CardPlacement.Fit(Wanted, [R(0, 0, 1280, 720)], Area, Minimum, 12));
    }

    [Fact]
    public void A_card_that_fills_its_free_span_exactly_is_placed_whatever_the_rounding()
    {
        // Free corners of many odd sizes: the card is shrunk to fill one of them exactly.
        var wanted = new UiRectangle(789.6f, 180.3f, 426.6f, 360.1f);
        for (float right = 250.13f; right < 520f; right += 0.731f)
        {
            for (float bottom = 200.07f; bottom < 380f; bottom += 7.19f)
            {
                UiRectangle[] obstacles = [R(16 + right, 0, 1280, 720), R(0, 16 + bottom, 1280, 720)];
                // The smallest corner, 250.13 by 200.07, still holds a card about 237 wide in the
                // wanted shape, above the minimum. A null here could therefore come only from a
                // rounding error in the fit check.
                var p = Assert.NotNull(CardPlacement.Fit(wanted, obstacles, Area, Minimum, 0));
                Assert.True(p.X >= Area.X - 0.01f && p.Right <= 16 + right + 0.01f && p.Bottom <= 16 + bottom + 0.01f, $"{right}, {bottom}: {p}");
            }
        }
    }
}
