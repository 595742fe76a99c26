using Cellblock.Tools.Media;

namespace Cellblock.Tools.LogoForge;

/// <summary>One animated logo: its video name, its length and how a frame at a given time looks.</summary>
public interface ILogoScene
{
    /// <summary>The video's file name without ".mp4".</summary>
    string Name { get; }

    double Duration { get; }

    /// <summary>Draws the frame at <paramref name="t"/> seconds over whatever <paramref name="frame"/> holds.</summary>
    void Draw(Canvas frame, double t);
}
