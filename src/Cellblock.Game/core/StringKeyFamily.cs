namespace Cellblock.Game;

/// <summary>String keys named by a prefix followed by a name ("key.Roll", "key.Block" ...).</summary>
public sealed class StringKeyFamily
{
    public StringKeyFamily(string prefix) => Prefix = prefix;

    public string Prefix { get; }

    public StringKey For(string name) => new(Prefix + name);

    /// <summary>True for the prefix followed by a name.</summary>
    public bool Contains(string key) => key.StartsWith(Prefix, StringComparison.Ordinal) && key.Length > Prefix.Length;
}
