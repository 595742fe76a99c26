/*
 * Decides how GiveBonus pays an entry; Coins adds to the balance.
 */
namespace Cellblock.Game;

public enum BonusType
{
    Coins = 0,
    WeaponUnlock = 1,
}
