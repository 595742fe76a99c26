using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>A store key that holds a string.</summary>
public sealed class StringKey : StoreKey
{
    public StringKey(string name)
        : base(name, PrefKind.String)
    {
    }
}
