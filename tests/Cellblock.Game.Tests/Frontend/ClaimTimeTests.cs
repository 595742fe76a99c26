/*
 * Checks how a claim time becomes stored text and back, and which texts are accepted.
 */
using System.Globalization;

namespace Cellblock.Game.Tests.Frontend;

public sealed class ClaimTimeTests
{
    [Fact]
    public void A_local_time_is_stored_as_the_negative_decimal_of_its_binary_form_and_read_back()
    {
        var local = new DateTime(2024, 12, 31, 23, 0, 0, DateTimeKind.Local);

        string text = ClaimTime.Format(local);

        Assert.Equal(local.ToBinary().ToString(CultureInfo.InvariantCulture), text);
        // ToBinary marks a local time in the top bit, which makes the number negative.
        Assert.True(long.Parse(text, CultureInfo.InvariantCulture) < 0);
        Assert.True(ClaimTime.TryParse(text, out var back));
        Assert.Equal(DateTimeKind.Local, back.Kind);
        Assert.Equal(local, back);
    }

    [Fact]
    public void A_clock_time_without_a_kind_is_taken_as_local()
    {
        // The expected text has the same clock digits relabelled as local, with no shift between
        // time zones.
        var unspecified = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Unspecified);
        Assert.Equal(DateTime.SpecifyKind(unspecified, DateTimeKind.Local).ToBinary().ToString(CultureInfo.InvariantCulture), ClaimTime.Format(unspecified));
    }

    [Theory]
    [InlineData("+5")]
    [InlineData("0x10")]
    [InlineData("1e5")]
    [InlineData("5 ")]
    public void Only_a_plain_signed_decimal_integer_is_read(string text)
    {
        bool ok = ClaimTime.TryParse(text, out _);
        // Only +5 parses; hexadecimal, an exponent and a trailing space are all refused.
        Assert.Equal(text == "+5", ok);
    }
}
