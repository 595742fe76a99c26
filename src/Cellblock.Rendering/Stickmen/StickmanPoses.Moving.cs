/*
 * Poses the stickman for walking, running, crouching, rolling, sitting and push-ups. Walk and run
 * are one Stride with different numbers, and the crouched walk repeats its timing with bent legs.
 * The gaits get their hip height from Legs, which stands the figure on its straighter leg. The
 * roll and the push-up instead measure the finished pose with StickmanKinematics.LowestPoint and
 * shift the pelvis by that amount, so this must stay their last step, after the joints are set.
 */
using System.Numerics;
using B = Cellblock.Rendering.Stickmen.StickmanBone;

namespace Cellblock.Rendering.Stickmen;

public static partial class StickmanPoses
{
    /// <summary>A stride cycle: the legs swing opposite each other, each knee folds as its leg comes forward.</summary>
    private static void Stride(StickmanPose pose, float phase, float thigh, float kneeLift, float kneeBase, float arm, float elbow, float lean)
    {
        // The sine gives the thigh's position and the cosine its direction of travel. At phase 0
        // the left leg passes under the body going forward, so its knee is fully folded (6 + 38 =
        // 44 in the walk) while the right stays at 6. At 0.25 the legs are widest apart, both
        // knees are at 6 and Legs lowers the hips by about 0.07.
        float left = Sin(phase);
        float leftForwardMotion = MathF.Max(0, Cos(phase));
        float rightForwardMotion = MathF.Max(0, -Cos(phase));
        Legs(pose,
            thigh * left, kneeBase + kneeLift * leftForwardMotion,
            -thigh * left, kneeBase + kneeLift * rightForwardMotion, 2);
        // Twist grows with stride length: the hips turn up to 5.2 degrees in the walk and 9.2 in
        // the run. Spine and chest turn the other way by more in total, so the shoulders counter
        // the hips.
        pose.Set(B.Pelvis, 0, -6 * left * thigh / 30f);
        pose.Set(B.Spine, lean, 4 * left * thigh / 30f);
        pose.Set(B.Chest, 2, 5 * left * thigh / 30f);
        pose.Set(B.Head, -lean * 0.6f);
        // Each arm swings against the leg on its own side, and its elbow closes up to 10 degrees
        // more on the way forward.
        pose.Swing(B.UpperArmLeft, -arm * left, 8);
        pose.Swing(B.UpperArmRight, arm * left, 8);
        pose.Bend(B.LowerArmLeft, elbow + 10 * MathF.Max(0, -left));
        pose.Bend(B.LowerArmRight, elbow + 10 * MathF.Max(0, left));
    }

    private static void WalkPose(StickmanPose pose, ClipTime t) =>
        Stride(pose, t.Phase, thigh: 26, kneeLift: 38, kneeBase: 6, arm: 22, elbow: 14, lean: 4);

    /// <summary>
    /// The hop is highest at phases 0.25 and 0.75, with the legs widest apart, and zero when they
    /// pass each other. It is added to the height Legs set, so it has to follow Stride.
    /// </summary>
    private static void RunPose(StickmanPose pose, ClipTime t)
    {
        Stride(pose, t.Phase, thigh: 46, kneeLift: 85, kneeBase: 16, arm: 50, elbow: 80, lean: 14);
        // Both feet leave the ground in the middle of each stride.
        pose.PelvisOffset += new Vector3(0, 0.05f * MathF.Abs(Sin(t.Phase)), 0);
    }

    private static void CrouchPose(StickmanPose pose, ClipTime t)
    {
        float breath = Sin(t.Seconds / 3f);
        // The right leg is the straighter here and carries the figure, with the hips about 0.4
        // below rest.
        Legs(pose, 75, 118, 62, 112, 8);
        pose.Set(B.Spine, 24 + breath, 0);
        pose.Set(B.Chest, 8);
        pose.Set(B.Head, -22);
        Guard(pose, true, 40, 80);
        Guard(pose, false, 35, 70);
    }

    private static void CrouchWalkPose(StickmanPose pose, ClipTime t)
    {
        float left = Sin(t.Phase);
        float lift = 18 * MathF.Max(0, Cos(t.Phase));
        float liftRight = 18 * MathF.Max(0, -Cos(t.Phase));
        // Both thighs stay forward, between 50 and 86, and the knee of the leg moving forward
        // folds 18 further to carry its foot through.
        Legs(pose, 68 + 18 * left, 112 + lift, 68 - 18 * left, 112 + liftRight, 8);
        pose.Set(B.Spine, 26, 3 * left);
        pose.Set(B.Chest, 8, 3 * left);
        pose.Set(B.Head, -24);
        Guard(pose, true, 40 - 10 * left, 80);
        Guard(pose, false, 40 + 10 * left, 80);
    }

    /// <summary>A forward roll, tucked into a ball that stays on the ground as it turns.</summary>
    private static void RollPose(StickmanPose pose, ClipTime t)
    {
        // The tuck is complete at 0.2 and opens from 0.8, while the turn runs from 0.12 to 0.88. A
        // full 360 brings the body back upright, so the clip ends in the attitude it began with.
        float tuck = Smooth(0f, 0.2f, t.Phase) * (1f - Smooth(0.8f, 1f, t.Phase));
        float turn = 360f * Smooth(0.12f, 0.88f, t.Phase);
        pose.Set(B.Pelvis, turn);
        pose.Set(B.Spine, 45 * tuck);
        pose.Set(B.Chest, 25 * tuck);
        pose.Set(B.Head, 30 * tuck);
        Leg(pose, true, 115 * tuck, 140 * tuck);
        Leg(pose, false, 105 * tuck, 135 * tuck);
        pose.Swing(B.UpperArmLeft, 70 * tuck, 15);
        pose.Swing(B.UpperArmRight, 70 * tuck, 15);
        pose.Bend(B.LowerArmLeft, 60 * tuck);
        pose.Bend(B.LowerArmRight, 60 * tuck);
        // Clearing the offset first keeps an earlier shift out of the measurement, so the negated
        // lowest point is the whole correction.
        pose.PelvisOffset = Vector3.Zero;
        pose.PelvisOffset = new Vector3(0, -StickmanKinematics.LowestPoint(pose), 0);
    }

    /// <summary>Sitting on a bench or a bunk edge about knee high, forearms on the thighs.</summary>
    private static void SitPose(StickmanPose pose, ClipTime t)
    {
        float breath = Sin(t.Seconds / 4f);
        Leg(pose, true, 88, 92, 6);
        Leg(pose, false, 86, 88, 6);
        // With thigh level and shin upright only the shin and ankle count: 0.46 + 0.05 - 0.96 =
        // -0.45. The legs are posed a few degrees off 90, close enough for this height.
        pose.PelvisOffset = new Vector3(0, LegHeight(90, 90) - RestHipHeight, -0.05f);
        pose.Set(B.Spine, 12 + breath);
        pose.Set(B.Chest, 6 - breath);
        pose.Set(B.Head, -6 + breath);
        pose.Swing(B.UpperArmLeft, 32, 6);
        pose.Swing(B.UpperArmRight, 32, 6);
        pose.Bend(B.LowerArmLeft, 55);
        pose.Bend(B.LowerArmRight, 55);
    }

    /// <summary>Push-ups: the body a plank on toes and hands, the arms folding and straightening.</summary>
    private static void PushupPose(StickmanPose pose, ClipTime t)
    {
        const float BodyLength = 1.42f;
        float down = 0.5f - 0.5f * Cos(t.Phase);
        // The forearms stay upright under the shoulders while the upper arms fold back.
        float fold = 55f * down;
        // The reach from shoulder to floor shrinks from 0.56 with straight arms to about 0.44 at
        // the bottom. Taken as the side opposite the body's slope, it gives an incline of about 23
        // degrees, falling to 18. The clamp keeps Asin from returning NaN should the lengths
        // change.
        float armReach = StickmanSkeleton.UpperArmLength * MathF.Cos(fold * MathF.PI / 180f) + StickmanSkeleton.LowerArmLength;
        float incline = MathF.Asin(Math.Clamp(armReach / BodyLength, 0f, 1f)) * 180f / MathF.PI;
        pose.Set(B.Pelvis, 90 - incline);
        pose.Set(B.Head, -35);
        // Swinging by 90 - incline would hang the arm upright under the tilted body. Taking fold
        // off here and giving it back at the elbow keeps the forearm vertical.
        pose.Swing(B.UpperArmLeft, 90 - incline - fold, 14);
        pose.Swing(B.UpperArmRight, 90 - incline - fold, 14);
        pose.Bend(B.LowerArmLeft, fold);
        pose.Bend(B.LowerArmRight, fold);
        pose.Set(B.FootLeft, 10);
        pose.Set(B.FootRight, 10);
        pose.Swing(B.UpperLegLeft, 0, 3);
        pose.Swing(B.UpperLegRight, 0, 3);
        // Hands and toes on the floor.
        pose.PelvisOffset = new Vector3(0, -StickmanKinematics.LowestPoint(pose), 0);
    }
}
