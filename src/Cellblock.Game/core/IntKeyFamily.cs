namespace Cellblock.Game;

/// <summary>Integer keys named by a prefix followed by an index in decimal ("LockedStickman0", "LockedStickman1" ...).</summary>
public sealed class IntKeyFamily
{
    public IntKeyFamily(string prefix) => Prefix = prefix;

    public string Prefix { get; }

    /// <summary>The key of <paramref name="index"/>: the prefix and the index without leading zeros.</summary>
    public IntKey For(int index) => new(Prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>True for the prefix followed by one or more digits.</summary>
    public bool Contains(string key) =>
        key.StartsWith(Prefix, StringComparison.Ordinal)
        && key.Length > Prefix.Length
        && key.AsSpan(Prefix.Length).IndexOfAnyExceptInRange('0', '9') < 0;
}
