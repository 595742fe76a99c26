namespace Cellblock.Kit;

/// <summary>Sent to an attacker whose blow landed: play one of its hit sounds.</summary>
public readonly record struct PlayHitSound;
