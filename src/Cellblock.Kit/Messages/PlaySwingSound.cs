namespace Cellblock.Kit;

/// <summary>Sent to a fighter starting a swing.</summary>
public readonly record struct PlaySwingSound;
