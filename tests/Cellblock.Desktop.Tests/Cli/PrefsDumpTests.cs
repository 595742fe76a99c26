/*
 * Checks that PrefsDump.Format writes one line per entry with key, kind and value parted by tabs,
 * in a form other programs can split and read back without loss.
 */
using Cellblock.Desktop.Cli;
using Cellblock.Engine;

namespace Cellblock.Desktop.Tests.Cli;

public class PrefsDumpTests
{
    [Fact]
    public void Entries_are_sorted_by_key_ordinally_with_kind_and_exact_value()
    {
        var text = PrefsDump.Format(new Dictionary<string, PrefValue>
        {
            ["coins"] = PrefValue.Of(2000),
            ["Selected_level"] = PrefValue.Of(3),
            ["savedVolume"] = PrefValue.Of(0.1f),
            ["a"] = PrefValue.Of("x"),
        });

        // Ordinal order compares character codes, so "Selected_level" with its capital S (83)
        // comes before "a" (97).
        Assert.Equal("Selected_level\tint\t3\na\tstring\tx\ncoins\tint\t2000\nsavedVolume\tfloat\t0.1\n", text);
    }

    [Fact]
    public void Floats_print_so_they_read_back_to_the_same_bits()
    {
        float tricky = 1f / 3f;
        var line = PrefsDump.Format([new("v", PrefValue.Of(tricky))]).TrimEnd('\n');
        float back = float.Parse(line.Split('\t')[2], System.Globalization.CultureInfo.InvariantCulture);
        // Compares bits because a third has no exact decimal form and a shortened print would read
        // back as a neighbouring float.
        Assert.Equal(BitConverter.SingleToInt32Bits(tricky), BitConverter.SingleToInt32Bits(back));
    }

    [Fact]
    public void Strings_with_tabs_or_line_breaks_stay_on_one_line_of_three_fields()
    {
        var text = PrefsDump.Format([new("note", PrefValue.Of("a\tb\nc\\d"))]);
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var fields = Assert.Single(lines).Split('\t');
        // The backslash is doubled too, otherwise a real tab and a typed backslash followed by t
        // would print alike.
        Assert.Equal(["note", "string", "a\\tb\\nc\\\\d"], fields);
    }
}
