using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>A marker for traffic volumes that scenes may carry; it has no behaviour.</summary>
public sealed class onTriggerTrafficHandler : Component
{
}
