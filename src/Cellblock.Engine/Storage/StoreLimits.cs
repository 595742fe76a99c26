using System.Globalization;
using System.Text;

namespace Cellblock.Engine;

/// <summary>
/// The most a settings store holds: a file larger than this is not read (it is set aside like a
/// damaged one) and never written, and no single key or value may be longer than its limit.
/// </summary>
public static class StoreLimits
{
    public const int MaxFileBytes = 1024 * 1024;
    public const int MaxTextBytes = 64 * 1024;

    /// <summary>Why <paramref name="text"/> cannot be stored as a <paramref name="what"/> (a key or a value), or null when it can.</summary>
    public static string? CheckText(string text, string what)
    {
        int bytes = Encoding.UTF8.GetByteCount(text);
        return bytes > MaxTextBytes
            ? string.Create(CultureInfo.InvariantCulture, $"the {what} is {bytes:N0} bytes long, more than the {MaxTextBytes / 1024} KB a {what} may hold")
            : null;
    }
}
