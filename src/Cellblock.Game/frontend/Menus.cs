using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>Marks the menu scene's root; it has no behaviour of its own.</summary>
public sealed class Menus : Component
{
}
