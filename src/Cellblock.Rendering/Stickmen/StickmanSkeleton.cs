using System.Numerics;

namespace Cellblock.Rendering.Stickmen;

/// <summary>Which colour a part takes: the body's (with the skin), the head's, or the eyes' dark.</summary>
public enum PartLook
{
    Body,
    Head,
    Eye,
}

/// <summary>How a body part is drawn: a capsule between two points of its bone, or a ball.</summary>
public readonly record struct StickmanPart(StickmanBone Bone, Vector3 Start, Vector3 End, float Radius, PartLook Look = PartLook.Body)
{
    public bool IsBall => Start == End;
}

/// <summary>
/// The figure at rest for a standing height of <see cref="ReferenceHeight"/>: where each joint
/// sits on its parent and which parts hang from it. In the rest pose every joint's rotation is
/// the identity, arms and legs point straight down and the figure faces +Z with its right hand
/// on the +X side.
/// </summary>
public static class StickmanSkeleton
{
    public const float ReferenceHeight = 1.8f;
    public const int BoneCount = 17;

    public const float HipHeight = 0.98f;
    public const float UpperArmLength = 0.29f;
    public const float LowerArmLength = 0.27f;
    public const float UpperLegLength = 0.45f;
    public const float LowerLegLength = 0.46f;
    public const float HeadRadius = 0.135f;

    private static readonly int[] ParentIndices = new int[BoneCount];
    private static readonly Vector3[] JointOffsets = new Vector3[BoneCount];

    static StickmanSkeleton()
    {
        Joint(StickmanBone.Pelvis, null, new Vector3(0, HipHeight, 0));
        Joint(StickmanBone.Spine, StickmanBone.Pelvis, new Vector3(0, 0.02f, 0));
        Joint(StickmanBone.Chest, StickmanBone.Spine, new Vector3(0, 0.24f, 0));
        Joint(StickmanBone.Neck, StickmanBone.Chest, new Vector3(0, 0.24f, 0));
        Joint(StickmanBone.Head, StickmanBone.Neck, new Vector3(0, 0.07f, 0));
        foreach (var (sign, upper, lower, hand) in new[]
                 {
                     (-1f, StickmanBone.UpperArmLeft, StickmanBone.LowerArmLeft, StickmanBone.HandLeft),
                     (1f, StickmanBone.UpperArmRight, StickmanBone.LowerArmRight, StickmanBone.HandRight),
                 })
        {
            Joint(upper, StickmanBone.Chest, new Vector3(0.2f * sign, 0.2f, 0));
            Joint(lower, upper, new Vector3(0, -UpperArmLength, 0));
            Joint(hand, lower, new Vector3(0, -LowerArmLength, 0));
        }
        foreach (var (sign, upper, lower, foot) in new[]
                 {
                     (-1f, StickmanBone.UpperLegLeft, StickmanBone.LowerLegLeft, StickmanBone.FootLeft),
                     (1f, StickmanBone.UpperLegRight, StickmanBone.LowerLegRight, StickmanBone.FootRight),
                 })
        {
            Joint(upper, StickmanBone.Pelvis, new Vector3(0.1f * sign, -0.02f, 0));
            Joint(lower, upper, new Vector3(0, -UpperLegLength, 0));
            Joint(foot, lower, new Vector3(0, -LowerLegLength, 0));
        }

        var parts = new List<StickmanPart>
        {
            new(StickmanBone.Pelvis, new Vector3(-0.1f, -0.01f, 0), new Vector3(0.1f, -0.01f, 0), 0.068f),
            new(StickmanBone.Spine, Vector3.Zero, new Vector3(0, 0.24f, 0), 0.078f),
            new(StickmanBone.Chest, Vector3.Zero, new Vector3(0, 0.19f, 0), 0.092f),
            new(StickmanBone.Chest, new Vector3(-0.2f, 0.2f, 0), new Vector3(0.2f, 0.2f, 0), 0.055f),
            new(StickmanBone.Neck, Vector3.Zero, new Vector3(0, 0.08f, 0), 0.045f),
            new(StickmanBone.Head, new Vector3(0, 0.12f, 0), new Vector3(0, 0.12f, 0), HeadRadius, PartLook.Head),
            // Two dark eyes show which way the figure faces.
            new(StickmanBone.Head, new Vector3(-0.048f, 0.14f, 0.112f), new Vector3(-0.048f, 0.14f, 0.112f), 0.021f, PartLook.Eye),
            new(StickmanBone.Head, new Vector3(0.048f, 0.14f, 0.112f), new Vector3(0.048f, 0.14f, 0.112f), 0.021f, PartLook.Eye),
        };
        foreach (var (upper, lower, hand) in new[]
                 {
                     (StickmanBone.UpperArmLeft, StickmanBone.LowerArmLeft, StickmanBone.HandLeft),
                     (StickmanBone.UpperArmRight, StickmanBone.LowerArmRight, StickmanBone.HandRight),
                 })
        {
            parts.Add(new(upper, Vector3.Zero, new Vector3(0, -UpperArmLength, 0), 0.046f));
            parts.Add(new(lower, Vector3.Zero, new Vector3(0, -LowerArmLength, 0), 0.041f));
            parts.Add(new(hand, new Vector3(0, -0.04f, 0), new Vector3(0, -0.04f, 0), 0.058f));
        }
        foreach (var (upper, lower, foot) in new[]
                 {
                     (StickmanBone.UpperLegLeft, StickmanBone.LowerLegLeft, StickmanBone.FootLeft),
                     (StickmanBone.UpperLegRight, StickmanBone.LowerLegRight, StickmanBone.FootRight),
                 })
        {
            parts.Add(new(upper, Vector3.Zero, new Vector3(0, -UpperLegLength, 0), 0.06f));
            parts.Add(new(lower, Vector3.Zero, new Vector3(0, -LowerLegLength, 0), 0.052f));
            parts.Add(new(foot, new Vector3(0, 0, -0.03f), new Vector3(0, 0, 0.12f), 0.05f));
        }
        Parts = parts;
    }

    public static IReadOnlyList<StickmanPart> Parts { get; }

    /// <summary>The parent joint (-1 for the pelvis, which hangs from the figure's origin on the ground).</summary>
    public static int Parent(StickmanBone bone) => ParentIndices[(int)bone];

    /// <summary>Where the joint sits in its parent's frame (the pelvis: above the feet).</summary>
    public static Vector3 Offset(StickmanBone bone) => JointOffsets[(int)bone];

    private static void Joint(StickmanBone bone, StickmanBone? parent, Vector3 offset)
    {
        ParentIndices[(int)bone] = parent is { } p ? (int)p : -1;
        JointOffsets[(int)bone] = offset;
    }
}
