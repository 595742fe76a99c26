using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>A marker scenes may carry; it has no behaviour.</summary>
public sealed class setObjectsActivity : Component
{
}
