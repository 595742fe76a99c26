namespace Cellblock.Rendering.Stickmen;

/// <summary>The joints of a stickman, parents before their children. Left and right are the figure's own.</summary>
public enum StickmanBone
{
    Pelvis,
    Spine,
    Chest,
    Neck,
    Head,
    UpperArmLeft,
    LowerArmLeft,
    HandLeft,
    UpperArmRight,
    LowerArmRight,
    HandRight,
    UpperLegLeft,
    LowerLegLeft,
    FootLeft,
    UpperLegRight,
    LowerLegRight,
    FootRight,
}
