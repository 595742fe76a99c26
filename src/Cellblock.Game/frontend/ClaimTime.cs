using System.Globalization;

namespace Cellblock.Game;

/// <summary>
/// The stored form of a daily-bonus claim: the decimal text of <see cref="DateTime.ToBinary"/>
/// of a local time (negative, since the local-kind bit is the sign bit), read back in the time
/// zone in effect when reading.
/// </summary>
public static class ClaimTime
{
    public static string Format(DateTime time) =>
        AsLocal(time).ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a stored claim; false for anything that is not a signed 64-bit decimal integer naming a valid date.</summary>
    public static bool TryParse(string text, out DateTime time)
    {
        time = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long binary))
            return false;
        try
        {
            time = DateTime.FromBinary(binary);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static DateTime AsLocal(DateTime time) => time.Kind switch
    {
        DateTimeKind.Local => time,
        DateTimeKind.Utc => time.ToLocalTime(),
        _ => DateTime.SpecifyKind(time, DateTimeKind.Local),
    };
}
