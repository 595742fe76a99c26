using Cellblock.Engine;
using B = Cellblock.Rendering.Stickmen.StickmanBone;

namespace Cellblock.Rendering.Stickmen;

/// <summary>
/// The stickman's clips, written as functions of time, each a pose from scratch. The clip
/// files are split by kind: standing and idle here, moving, fighting and social in the others.
/// </summary>
public static partial class StickmanPoses
{
    private const float Tau = MathF.PI * 2f;
    private const float RestHipHeight = StickmanSkeleton.HipHeight - 0.02f;
    private const float AnkleHeight = 0.05f;

    private static readonly Dictionary<string, StickmanClip> Clips = BuildTable();

    public static StickmanClip Idle => Clips[StickmanClips.Idle];

    /// <summary>The clip called <paramref name="name"/>, or idle for a name we do not know.</summary>
    public static StickmanClip Find(string? name) =>
        name is not null && Clips.TryGetValue(name, out var clip) ? clip : Idle;

    public static bool Has(string name) => Clips.ContainsKey(name);

    /// <summary>Writes clip <paramref name="name"/> at <paramref name="time"/> into <paramref name="pose"/>.</summary>
    public static void Evaluate(string? name, ClipTime time, StickmanPose pose)
    {
        pose.Reset();
        Find(name).Write(pose, time);
    }

    private static Dictionary<string, StickmanClip> BuildTable()
    {
        var table = new Dictionary<string, StickmanClip>(StringComparer.Ordinal);
        void Add(string name, float length, bool loops, Action<StickmanPose, ClipTime> write) =>
            table.Add(name, new StickmanClip(name, length, loops, write));

        Add(StickmanClips.Idle, 3.2f, true, IdlePose);
        Add(StickmanClips.Idle2, 5f, true, Idle2Pose);
        Add(StickmanClips.Idle3, 4f, true, Idle3Pose);
        Add(StickmanClips.Walk, 1f, true, WalkPose);
        Add(StickmanClips.Run, 0.7f, true, RunPose);
        Add(StickmanClips.Crouch, 3f, true, CrouchPose);
        Add(StickmanClips.CrouchWalk, 1.2f, true, CrouchWalkPose);
        Add(StickmanClips.Roll, 0.8f, false, RollPose);
        Add(StickmanClips.Sit, 4f, true, SitPose);
        Add(StickmanClips.Pushup, 1.4f, true, PushupPose);
        Add(StickmanClips.Attack1, 0.5f, false, Attack1Pose);
        Add(StickmanClips.Attack2, 0.5f, false, Attack2Pose);
        Add(StickmanClips.Attack3, 0.7f, false, Attack3Pose);
        Add(StickmanClips.HeavyAttack, 1f, false, HeavyAttackPose);
        Add(StickmanClips.Block, 1.5f, true, BlockPose);
        Add(StickmanClips.Hit, 0.4f, false, HitPose);
        Add(StickmanClips.Death, 1.2f, false, DeathPose);
        Add(StickmanClips.Dance1, 2f, true, Dance1Pose);
        Add(StickmanClips.Dance2, 2f, true, Dance2Pose);
        Add(StickmanClips.Dance3, 2f, true, Dance3Pose);
        Add(StickmanClips.Cheer, 1f, true, CheerPose);
        Add(StickmanClips.Wave, 1f, true, WavePose);
        Add(StickmanClips.Talk, 3f, true, TalkPose);
        return table;
    }

    // ----- shared helpers -----

    private static float Sin(float cycles) => MathF.Sin(cycles * Tau);

    private static float Cos(float cycles) => MathF.Cos(cycles * Tau);

    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Up and back down over the span [start, end] of <paramref name="x"/>, 0 outside it.</summary>
    private static float Pulse(float start, float peak, float end, float x) =>
        x < peak ? Smooth(start, peak, x) : 1f - Smooth(peak, end, x);

    /// <summary>Poses a leg by its thigh's forward swing and its knee bend, keeping the foot flat.</summary>
    private static void Leg(StickmanPose pose, bool left, float forward, float knee, float outward = 0)
    {
        pose.Swing(left ? B.UpperLegLeft : B.UpperLegRight, forward, outward);
        pose.Bend(left ? B.LowerLegLeft : B.LowerLegRight, knee);
        pose.Set(left ? B.FootLeft : B.FootRight, forward - knee);
    }

    /// <summary>How high the hip joint stands above the ground for a leg posed by <see cref="Leg"/>.</summary>
    private static float LegHeight(float forward, float knee)
    {
        const float Deg = MathF.PI / 180f;
        return StickmanSkeleton.UpperLegLength * MathF.Cos(forward * Deg)
               + StickmanSkeleton.LowerLegLength * MathF.Cos((knee - forward) * Deg) + AnkleHeight;
    }

    /// <summary>Poses both legs and lowers the pelvis so the straighter leg stands on the ground.</summary>
    private static void Legs(StickmanPose pose, float leftForward, float leftKnee, float rightForward, float rightKnee, float outward = 0)
    {
        Leg(pose, true, leftForward, leftKnee, outward);
        Leg(pose, false, rightForward, rightKnee, outward);
        float height = MathF.Max(LegHeight(leftForward, leftKnee), LegHeight(rightForward, rightKnee));
        pose.PelvisOffset = pose.PelvisOffset with { Y = height - RestHipHeight };
    }

    /// <summary>Arms hanging loosely, a little away from the body.</summary>
    private static void RelaxedArms(StickmanPose pose, float sway)
    {
        pose.Swing(B.UpperArmLeft, 3 + sway, 7);
        pose.Swing(B.UpperArmRight, 3 - sway, 7);
        pose.Bend(B.LowerArmLeft, 12);
        pose.Bend(B.LowerArmRight, 12);
    }

    /// <summary>Fists raised in front of the chin.</summary>
    private static void Guard(StickmanPose pose, bool left, float forward = 45, float elbow = 115)
    {
        pose.Swing(left ? B.UpperArmLeft : B.UpperArmRight, forward, 12, 10);
        pose.Bend(left ? B.LowerArmLeft : B.LowerArmRight, elbow);
    }

    // ----- standing -----

    private static void IdlePose(StickmanPose pose, ClipTime t)
    {
        float breath = Sin(t.Seconds / 3.2f);
        pose.Set(B.Spine, 2 + breath * 1.2f);
        pose.Set(B.Chest, -1 - breath * 1.5f);
        pose.Set(B.Head, 3 + breath);
        RelaxedArms(pose, breath * 1.5f);
        Legs(pose, 2, 4, -2, 4, 3);
    }

    /// <summary>Shifts weight from foot to foot and looks around.</summary>
    private static void Idle2Pose(StickmanPose pose, ClipTime t)
    {
        float shift = Sin(t.Seconds / 5f);
        pose.PelvisOffset = new System.Numerics.Vector3(shift * 0.035f, 0, 0);
        pose.Set(B.Pelvis, 0, 0, -shift * 3);
        pose.Set(B.Spine, 2, 0, shift * 4);
        pose.Set(B.Head, 4, 30 * Sin(t.Seconds / 6.5f), -shift * 2);
        RelaxedArms(pose, shift * 3);
        float kneeLeft = 6 + 10 * MathF.Max(0, shift);
        float kneeRight = 6 + 10 * MathF.Max(0, -shift);
        Legs(pose, 3, kneeLeft, -1, kneeRight, 4);
    }

    /// <summary>A bored stance on one leg, shrugging and stretching the neck.</summary>
    private static void Idle3Pose(StickmanPose pose, ClipTime t)
    {
        float shrug = Pulse(0.1f, 0.25f, 0.45f, (t.Seconds / 4f) % 1f);
        float tilt = Sin(t.Seconds / 4f);
        pose.Set(B.Pelvis, 0, 5, 4);
        pose.Set(B.Spine, 1, -4, -4);
        pose.Set(B.Chest, 0, 0, -2);
        pose.Set(B.Neck, 0, 0, 6 * tilt);
        pose.Set(B.Head, -4 * shrug, 10 * tilt, 8 * tilt);
        pose.Swing(B.UpperArmLeft, 5, 10 + 18 * shrug);
        pose.Swing(B.UpperArmRight, 5, 10 + 18 * shrug);
        pose.Bend(B.LowerArmLeft, 20 + 40 * shrug);
        pose.Bend(B.LowerArmRight, 20 + 40 * shrug);
        pose.PelvisOffset = new System.Numerics.Vector3(0.03f, 0, 0);
        Legs(pose, 8, 22, 0, 3, 5);
    }
}
