using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>A store key that holds a 32-bit integer.</summary>
public sealed class IntKey : StoreKey
{
    public IntKey(string name)
        : base(name, PrefKind.Int)
    {
    }
}
