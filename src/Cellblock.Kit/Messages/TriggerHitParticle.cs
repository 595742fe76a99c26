namespace Cellblock.Kit;

/// <summary>Show the hit effect described by <see cref="Info"/> on the receiving character.</summary>
public readonly record struct TriggerHitParticle(HitEffectInfo Info);
