using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Rendering.Stickmen;

/// <summary>
/// One frame of a stickman: each joint's rotation relative to the rest pose, and how far the
/// pelvis has moved from its rest place (in reference-height units).
/// </summary>
public sealed class StickmanPose
{
    private readonly Quaternion[] _rotations = new Quaternion[StickmanSkeleton.BoneCount];

    public StickmanPose() => Reset();

    public Vector3 PelvisOffset { get; set; }

    public Quaternion this[StickmanBone bone]
    {
        get => _rotations[(int)bone];
        set => _rotations[(int)bone] = value;
    }

    public void Reset()
    {
        Array.Fill(_rotations, Quaternion.Identity);
        PelvisOffset = Vector3.Zero;
    }

    /// <summary>
    /// Sets a joint by Euler degrees in the engine's convention (Z, then X, then Y). On a joint
    /// that points up (spine, neck, head) +X leans forward, +Y turns right, +Z leans left. On a
    /// limb that hangs down +X swings it backwards, +Z swings it towards the figure's right.
    /// </summary>
    public void Set(StickmanBone bone, float x, float y = 0, float z = 0) => _rotations[(int)bone] = Rotation.Euler(x, y, z);

    /// <summary>Swings an arm or a leg forward by <paramref name="forward"/> degrees and away from the body by <paramref name="outward"/>.</summary>
    public void Swing(StickmanBone bone, float forward, float outward = 0, float twist = 0)
    {
        float side = IsLeft(bone) ? -1f : 1f;
        Set(bone, -forward, twist * side, outward * side);
    }

    /// <summary>Bends an elbow (forearm forward and up) or a knee (shin backwards), in degrees.</summary>
    public void Bend(StickmanBone bone, float degrees)
    {
        bool knee = bone is StickmanBone.LowerLegLeft or StickmanBone.LowerLegRight;
        Set(bone, knee ? degrees : -degrees);
    }

    public void CopyFrom(StickmanPose other)
    {
        other._rotations.CopyTo(_rotations, 0);
        PelvisOffset = other.PelvisOffset;
    }

    /// <summary>This pose becomes <paramref name="from"/> blended towards <paramref name="to"/> by <paramref name="t"/> (0 to 1).</summary>
    public void Blend(StickmanPose from, StickmanPose to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        for (int i = 0; i < _rotations.Length; i++)
            _rotations[i] = Quaternion.Slerp(from._rotations[i], to._rotations[i], t);
        PelvisOffset = Vector3.Lerp(from.PelvisOffset, to.PelvisOffset, t);
    }

    private static bool IsLeft(StickmanBone bone) => bone is StickmanBone.UpperArmLeft or StickmanBone.LowerArmLeft
        or StickmanBone.HandLeft or StickmanBone.UpperLegLeft or StickmanBone.LowerLegLeft or StickmanBone.FootLeft;
}
