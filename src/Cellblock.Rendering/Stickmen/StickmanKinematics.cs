using System.Numerics;

namespace Cellblock.Rendering.Stickmen;

/// <summary>Forward kinematics: where each joint of a pose is, in the figure's own frame.</summary>
public static class StickmanKinematics
{
    [ThreadStatic]
    private static Vector3[]? _positions;

    [ThreadStatic]
    private static Quaternion[]? _rotations;

    /// <summary>Fills each joint's place and rotation; parents come before children in the bone order.</summary>
    public static void Solve(StickmanPose pose, Span<Vector3> positions, Span<Quaternion> rotations)
    {
        for (int i = 0; i < StickmanSkeleton.BoneCount; i++)
        {
            var bone = (StickmanBone)i;
            int parent = StickmanSkeleton.Parent(bone);
            if (parent < 0)
            {
                positions[i] = StickmanSkeleton.Offset(bone) + pose.PelvisOffset;
                rotations[i] = pose[bone];
            }
            else
            {
                positions[i] = positions[parent] + Vector3.Transform(StickmanSkeleton.Offset(bone), rotations[parent]);
                rotations[i] = rotations[parent] * pose[bone];
            }
        }
    }

    /// <summary>How high above the figure's origin the lowest surface of any body part is.</summary>
    public static float LowestPoint(StickmanPose pose)
    {
        var positions = _positions ??= new Vector3[StickmanSkeleton.BoneCount];
        var rotations = _rotations ??= new Quaternion[StickmanSkeleton.BoneCount];
        Solve(pose, positions, rotations);
        float lowest = float.MaxValue;
        // Indexed: a foreach over the interface would box an enumerator each call, every frame.
        var parts = StickmanSkeleton.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            int bone = (int)part.Bone;
            float start = positions[bone].Y + Vector3.Transform(part.Start, rotations[bone]).Y;
            float end = positions[bone].Y + Vector3.Transform(part.End, rotations[bone]).Y;
            lowest = MathF.Min(lowest, MathF.Min(start, end) - part.Radius);
        }
        return lowest;
    }
}
