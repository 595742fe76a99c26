using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>A store key that holds a 32-bit float.</summary>
public sealed class FloatKey : StoreKey
{
    public FloatKey(string name)
        : base(name, PrefKind.Float)
    {
    }
}
