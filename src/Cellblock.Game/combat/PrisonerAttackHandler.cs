using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>Marks a prisoner who takes part in fights; it has no behaviour of its own.</summary>
public sealed class PrisonerAttackHandler : Component
{
}
