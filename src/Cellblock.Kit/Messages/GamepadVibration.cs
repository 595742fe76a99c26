namespace Cellblock.Kit;

/// <summary>Rumble the pad of the receiving character's player with this strength (0 to 1).</summary>
public readonly record struct GamepadVibration(float Strength);
