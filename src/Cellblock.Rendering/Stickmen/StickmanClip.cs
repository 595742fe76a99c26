namespace Cellblock.Rendering.Stickmen;

/// <summary>A named pose over time; <see cref="NaturalLength"/> is used when the animator gives no length.</summary>
public sealed record StickmanClip(string Name, float NaturalLength, bool Loops, Action<StickmanPose, ClipTime> Write);
