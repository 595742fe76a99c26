/*
 * Separates light from heavy attacks; Light, being 0, is the default.
 */
namespace Cellblock.Game;

public enum AttackKind
{
    Light,
    Heavy,
}
