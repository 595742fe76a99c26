using System.Numerics;

namespace Cellblock.Kit;

/// <summary>Where and how to show a hit effect; carried by <see cref="TriggerHitParticle"/>.</summary>
public struct HitEffectInfo
{
    public Vector3 position;
    public Quaternion rotation;
    public string? hitName;

    public HitEffectInfo(Vector3 position, Quaternion rotation, string? hitName)
    {
        this.position = position;
        this.rotation = rotation;
        this.hitName = hitName;
    }
}
