using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>One melee contact: what struck, with which hit box, where, and what it touched.</summary>
public sealed class HitInfo
{
    public AttackObject? attackObject;
    public Collider? hitBox;
    public Vector3 hitPoint;
    public Collider? targetCollider;

    public HitInfo(AttackObject? attackObject, Collider? hitBox, Collider? targetCollider, Vector3 hitPoint)
    {
        this.attackObject = attackObject;
        this.hitBox = hitBox;
        this.targetCollider = targetCollider;
        this.hitPoint = hitPoint;
    }
}
