using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>A settings-store key of the game: its name and the kind its value is kept under.</summary>
public abstract class StoreKey
{
    private protected StoreKey(string name, PrefKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }

    public PrefKind Kind { get; }

    public override string ToString() => Name;
}
