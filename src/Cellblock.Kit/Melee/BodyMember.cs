using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>One attacking body part of a melee character (a fist, a foot).</summary>
[Serializable]
public sealed class BodyMember
{
    public Transform? transform;
    public string bodyPart = "";
    public AttackObject? attackObject;
    public bool isHuman;

    /// <summary>Switches the part's attacking component's damage on or off.</summary>
    public void SetActiveDamage(bool active) => attackObject?.SetActiveDamage(active);
}
