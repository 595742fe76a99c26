namespace Cellblock.Kit;

/// <summary>Sent to a fighter whose block caught a blow.</summary>
public readonly record struct PlayBlockSound;
