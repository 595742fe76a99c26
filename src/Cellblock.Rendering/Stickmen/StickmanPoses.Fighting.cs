/*
 * Turns a moment in a combat clip into joint angles, in degrees, and a pelvis offset for the
 * stickman. Evaluate resets the pose, looks the clip up in Clips and runs one of these methods
 * through its delegate. The strikes, the hit and the fall shape the clip's phase into weights from
 * 0 to 1 with Pulse and Smooth, then add weighted angles to a base posture. Punch and HitPose lay
 * down FightingStance first and pose the moving joints after it. Legs replaces the height in
 * PelvisOffset, so code that follows it adds its lunge or recoil with +=.
 */
using System.Numerics;
using B = Cellblock.Rendering.Stickmen.StickmanBone;

namespace Cellblock.Rendering.Stickmen;

public static partial class StickmanPoses
{
    /// <summary>Feet apart, left foot forward, knees soft, fists up.</summary>
    private static void FightingStance(StickmanPose pose, float bob)
    {
        // A larger bob bends both knees further and so sinks the hips: the left leg is the
        // straighter and sets the height, about 0.02 under rest at bob 0 and 0.03 at bob 10.
        Legs(pose, 16, 20 + bob, -14, 16 + bob, 10);
        pose.Set(B.Pelvis, 0, 12);
        pose.Set(B.Spine, 8, -6);
        pose.Set(B.Head, -4, -6);
        Guard(pose, true);
        Guard(pose, false);
    }

    /// <summary>A straight punch: <paramref name="left"/> picks the fist; wind up, strike at 40%, recover.</summary>
    private static void Punch(StickmanPose pose, float phase, bool left)
    {
        FightingStance(pose, 0);
        // The two weights cross over: wind peaks at 0.2 and fades out by 0.4 while strike grows,
        // so at phase 0.3 both are 0.5.
        float wind = Pulse(0f, 0.2f, 0.4f, phase);
        float strike = Pulse(0.2f, 0.4f, 1f, phase);
        float turn = left ? 1f : -1f;
        pose.Set(B.Spine, 10 + 6 * strike, -6 + turn * (28 * strike - 14 * wind));
        pose.Set(B.Chest, 2, turn * 14 * strike);
        var upper = left ? B.UpperArmLeft : B.UpperArmRight;
        var lower = left ? B.LowerArmLeft : B.LowerArmRight;
        // 45 and 115 are Guard's defaults, so the arm starts and ends in guard. At phase 0.2 it is
        // drawn back to 20 with the elbow at 135; at 0.4 it reaches 90 with the elbow at 10.
        pose.Swing(upper, 45 + 45 * strike - 25 * wind, 12 - 6 * strike, 10);
        pose.Bend(lower, 115 - 105 * strike + 20 * wind);
        pose.PelvisOffset += new Vector3(0, 0, 0.06f * strike);
    }

    private static void Attack1Pose(StickmanPose pose, ClipTime t) => Punch(pose, t.Phase, left: false);

    private static void Attack2Pose(StickmanPose pose, ClipTime t) => Punch(pose, t.Phase, left: true);

    /// <summary>A front kick with the right leg.</summary>
    private static void Attack3Pose(StickmanPose pose, ClipTime t)
    {
        float chamber = Pulse(0f, 0.3f, 0.75f, t.Phase);
        float extend = Pulse(0.25f, 0.45f, 0.8f, t.Phase);
        Guard(pose, true, 40, 110);
        Guard(pose, false, 30, 100);
        pose.Set(B.Spine, -12 * extend + 4, 0);
        pose.Set(B.Head, 8 * extend);
        Leg(pose, true, 6, 12, 6);
        // The larger weight holds the thigh up while the knee opens. At phase 0.3 the thigh is at
        // 95 and the knee near 89; at 0.45 the thigh is still at 95 and the knee is straight.
        float thigh = 95 * Math.Max(chamber, extend);
        float knee = 105 * chamber * (1 - extend);
        pose.Swing(B.UpperLegRight, thigh, 4);
        pose.Bend(B.LowerLegRight, knee);
        pose.Set(B.FootRight, -30 * extend);
        // Height comes from the standing left leg alone, so 6 and 12 must match the Leg call
        // above. Legs would also weigh the kicking leg.
        pose.PelvisOffset = new Vector3(0, LegHeight(6, 12) - RestHipHeight, -0.05f * extend);
    }

    /// <summary>Both fists raised over the head and brought down hard.</summary>
    private static void HeavyAttackPose(StickmanPose pose, ClipTime t)
    {
        // The product rises until 0.4, holds at 1 until 0.45 and is gone by 0.55. The arms thus go
        // from 60 to 170, then down to 50 when slam peaks at 0.58.
        float raise = Smooth(0f, 0.4f, t.Phase) * (1f - Smooth(0.45f, 0.55f, t.Phase));
        float slam = Pulse(0.45f, 0.58f, 1f, t.Phase);
        float arm = 60 + 110 * raise - 10 * slam;
        pose.Swing(B.UpperArmLeft, arm, -8);
        pose.Swing(B.UpperArmRight, arm, -8);
        pose.Bend(B.LowerArmLeft, 30 * raise + 15 * slam);
        pose.Bend(B.LowerArmRight, 30 * raise + 15 * slam);
        pose.Set(B.Spine, -12 * raise + 32 * slam);
        pose.Set(B.Chest, -6 * raise + 12 * slam);
        pose.Set(B.Head, 6 * raise - 20 * slam);
        Legs(pose, 22 + 30 * slam, 15 + 60 * slam, -18, 12 + 40 * slam, 12);
    }

    private static void BlockPose(StickmanPose pose, ClipTime t)
    {
        // One bob takes 1.5 seconds, the length BuildTable gives this clip, so the loop closes
        // without a jump.
        float bob = 3 * Sin(t.Seconds / 1.5f);
        Legs(pose, 14, 28 + bob, -12, 24 + bob, 10);
        pose.Set(B.Spine, 14);
        pose.Set(B.Head, 14);
        pose.Swing(B.UpperArmLeft, 70, -14, 20);
        pose.Swing(B.UpperArmRight, 70, -14, 20);
        pose.Bend(B.LowerArmLeft, 105);
        pose.Bend(B.LowerArmRight, 105);
    }

    /// <summary>Knocked back by a blow to the head, then steady again.</summary>
    private static void HitPose(StickmanPose pose, ClipTime t)
    {
        // The recoil peaks at 18% of the clip and spends the rest easing back.
        float snap = Pulse(0f, 0.18f, 1f, t.Phase);
        FightingStance(pose, 10 * snap);
        pose.Set(B.Spine, 8 - 24 * snap, 0, 6 * snap);
        pose.Set(B.Chest, -8 * snap);
        pose.Set(B.Head, -4 - 28 * snap, 10 * snap);
        pose.Swing(B.UpperArmLeft, 45 - 30 * snap, 12 + 30 * snap, 10);
        pose.Swing(B.UpperArmRight, 45 - 30 * snap, 12 + 35 * snap, 10);
        pose.PelvisOffset += new Vector3(0, 0, -0.12f * snap);
    }

    /// <summary>Falls backwards from the feet and lies on the back, arms flung out.</summary>
    private static void DeathPose(StickmanPose pose, ClipTime t)
    {
        const float Deg = MathF.PI / 180f;
        float fall = Smooth(0f, 0.55f, t.Phase);
        // Squaring makes the body tip slowly at first: halfway through the fall the angle is 22.5,
        // not 45. The bounce later lifts it briefly from 90 to 86.
        float fallEase = fall * fall;
        float settle = Smooth(0.55f, 0.75f, t.Phase);
        float bounce = Pulse(0.55f, 0.62f, 0.75f, t.Phase);
        float angle = 90f * fallEase - 4 * bounce;
        pose.Set(B.Pelvis, -angle);
        float legs = RestHipHeight;
        // The hips travel on an arc around the feet. Upright the offset is zero; at 90 degrees it
        // is 0.085 - 0.96 = -0.875 in height and -0.96 in Z, the 0.085 leaving room for the body's
        // thickness.
        pose.PelvisOffset = new Vector3(0,
            legs * MathF.Cos(angle * Deg) + 0.085f * MathF.Sin(angle * Deg) - StickmanSkeleton.HipHeight + 0.02f,
            -legs * MathF.Sin(angle * Deg));
        float knees = 35 * Pulse(0f, 0.25f, 0.6f, t.Phase) + 10 * settle;
        // Leg leaves PelvisOffset alone, whereas Legs would overwrite the height just worked out.
        Leg(pose, true, knees * 0.5f, knees, 10 + 8 * settle);
        Leg(pose, false, knees * 0.3f, knees * 0.8f, 6 + 10 * settle);
        // The arms fly out unevenly but both end at 10 forward and 75 outward. From phase 0.75 on
        // nothing moves, so the body lies still.
        pose.Swing(B.UpperArmLeft, 40 * fall - 30 * settle, 20 + 55 * fall);
        pose.Swing(B.UpperArmRight, 25 * fall - 15 * settle, 15 + 60 * fall);
        pose.Bend(B.LowerArmLeft, 30 * fall - 15 * settle);
        pose.Bend(B.LowerArmRight, 20 * fall);
        pose.Set(B.Spine, -8 * fall + 8 * settle);
        pose.Set(B.Head, -25 * fall + 15 * settle, 25 * settle);
    }
}
