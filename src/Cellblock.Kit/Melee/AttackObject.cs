using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>Something that strikes in an attack: a fist, a foot or a weapon. Its damage is live only inside an attack's window.</summary>
public class AttackObject : Component
{
    /// <summary>Raised for every contact this object makes while its damage is live.</summary>
    [NotInScene] public OnHitEvent onHit = new();

    public bool DamageActive { get; private set; }

    public void SetActiveDamage(bool active) => DamageActive = active;
}
