/*
 * Separates light swings, which can chain, from single heavy blows.
 */
namespace Cellblock.Kit;

public enum AttackKind
{
    Light,
    Heavy,
}
