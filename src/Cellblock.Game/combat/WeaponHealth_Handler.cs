using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// The durability of one of the player's weapon holders (its child 0 carries the weapon). A
/// broken weapon leaves the hand at once; the holder is switched off rather than destroyed, so
/// a later pick-up of the same kind still has a weapon to hand over.
/// </summary>
public sealed class WeaponHealth_Handler : Component
{
    public int totalWeapon_Health;
    public bool haveWeapon;

    public void setHealth(int temp)
    {
        totalWeapon_Health = temp;
        haveWeapon = true;
    }

    public int getHealth() => totalWeapon_Health;

    /// <summary>One landed hit: <paramref name="damage"/> off the durability; at 0 or less the weapon breaks.</summary>
    public void weaponCollided(int damage)
    {
        totalWeapon_Health -= damage;
        if (totalWeapon_Health <= 0)
            destroyWeapon();
    }

    public void destroyWeapon()
    {
        haveWeapon = false;
        SceneObject.SetActive(false);
    }
}
