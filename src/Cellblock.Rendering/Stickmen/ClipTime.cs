namespace Cellblock.Rendering.Stickmen;

/// <summary>
/// Where a clip stands: seconds since it started (for clips with their own rhythm: breathing,
/// dancing) and the phase through its cycle or its single run, 0 to 1 (for steps and strikes
/// that follow the animator's authored length).
/// </summary>
public readonly record struct ClipTime(float Seconds, float Phase);
