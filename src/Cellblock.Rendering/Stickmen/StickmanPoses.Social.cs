/*
 * Poses the stickman for dancing, cheering, waving and talking. The dances and the talk run on
 * elapsed seconds, the cheer and the wave on the clip's phase. Sines taken in whole cycles drive
 * the joints, often split into a positive and a negative half so that left and right take turns.
 * Legs sets the hip height and leaves the sideways offset alone, so the sways and the jump are
 * added after it.
 */
using System.Numerics;
using B = Cellblock.Rendering.Stickmen.StickmanBone;

namespace Cellblock.Rendering.Stickmen;

public static partial class StickmanPoses
{
    // Dances keep their own beat (two beats a second) whatever the animator's length.
    private const float BeatsPerSecond = 2f;

    /// <summary>Bouncing on the beat, fists pumping up in turn.</summary>
    private static void Dance1Pose(StickmanPose pose, ClipTime t)
    {
        // Half a beat count is one sine cycle per second, so the 2 second clip holds two whole
        // cycles and closes cleanly. The absolute value peaks twice a cycle, giving one knee bend
        // per beat, with the hips lowest at the peak.
        float beat = t.Seconds * BeatsPerSecond;
        float bounce = MathF.Abs(Sin(beat * 0.5f));
        float side = Sin(beat * 0.5f);
        Legs(pose, 8, 10 + 22 * bounce, 4, 10 + 22 * bounce, 10);
        pose.PelvisOffset += new Vector3(0.04f * side, 0, 0);
        pose.Set(B.Pelvis, 0, 8 * side, -4 * side);
        pose.Set(B.Spine, 6, -6 * side, 5 * side);
        pose.Set(B.Head, 10 * bounce - 4, 0, -6 * side);
        // Each fist takes one half of the cycle and rests during the other. At full pump the arm
        // goes from 60 to 160 and the elbow opens from 100 to 30.
        float pumpLeft = MathF.Max(0, Sin(beat * 0.5f));
        float pumpRight = MathF.Max(0, -Sin(beat * 0.5f));
        pose.Swing(B.UpperArmLeft, 60 + 100 * pumpLeft, 20);
        pose.Swing(B.UpperArmRight, 60 + 100 * pumpRight, 20);
        pose.Bend(B.LowerArmLeft, 100 - 70 * pumpLeft);
        pose.Bend(B.LowerArmRight, 100 - 70 * pumpRight);
    }

    /// <summary>The disco point: up to the right, down to the left, hips swinging.</summary>
    private static void Dance2Pose(StickmanPose pose, ClipTime t)
    {
        float beat = t.Seconds * BeatsPerSecond;
        // This is the sway moved into 0 to 1, so arm and hips peak together. The right arm climbs
        // from 60 to 160 as the hips move to +X, while the left arm holds still.
        float up = 0.5f + 0.5f * Sin(beat * 0.5f);
        float sway = Sin(beat * 0.5f);
        Legs(pose, 10 + 8 * sway, 14 + 14 * (1 - up), -6, 14 + 14 * up, 14);
        pose.PelvisOffset += new Vector3(0.06f * sway, 0, 0);
        pose.Set(B.Pelvis, 0, 0, -6 * sway);
        pose.Set(B.Spine, 2, 10 * sway, 8 * sway);
        pose.Set(B.Head, -10 * up + 5, 15 * sway, 10 * sway);
        pose.Swing(B.UpperArmRight, 60 + 100 * up, 40 - 20 * up);
        pose.Bend(B.LowerArmRight, 10);
        pose.Swing(B.UpperArmLeft, 20, 20);
        pose.Bend(B.LowerArmLeft, 90);
    }

    /// <summary>Arms out like wings, rippling, stepping side to side with a twist.</summary>
    private static void Dance3Pose(StickmanPose pose, ClipTime t)
    {
        float beat = t.Seconds * BeatsPerSecond;
        // One side step takes 2 seconds, the whole clip, and the ripple runs twice in that time.
        float step = Sin(beat * 0.25f);
        float ripple = Sin(beat * 0.5f);
        // When the hips shift to +X the left knee loosens to 30 and the right stays at 16, so the
        // weight rests on the right leg; the other half mirrors this.
        Legs(pose, 6 + 10 * step, 16 + 14 * MathF.Max(0, step), 6 - 10 * step, 16 + 14 * MathF.Max(0, -step), 18);
        pose.PelvisOffset += new Vector3(0.08f * step, 0, 0);
        pose.Set(B.Spine, 4, 22 * step);
        pose.Set(B.Chest, 0, 12 * step);
        pose.Set(B.Head, 0, -20 * step, 8 * ripple);
        // The opposite signs tilt the arms like a seesaw: at ripple 1 the left is at 100 and the
        // right at 60. Forearms and hands take the same signed angle on both sides, so the wave
        // runs across the body instead of mirroring.
        pose.Swing(B.UpperArmLeft, 0, 80 + 20 * ripple);
        pose.Swing(B.UpperArmRight, 0, 80 - 20 * ripple);
        pose.Set(B.LowerArmLeft, 0, 0, 35 * ripple);
        pose.Set(B.LowerArmRight, 0, 0, 35 * ripple);
        pose.Set(B.HandLeft, 0, 0, 30 * ripple);
        pose.Set(B.HandRight, 0, 0, 30 * ripple);
    }

    /// <summary>Jumping for joy with both fists in the air.</summary>
    private static void CheerPose(StickmanPose pose, ClipTime t)
    {
        // The first half of the cycle is the jump and the second the crouch, so one is zero while
        // the other acts.
        float jump = MathF.Max(0, Sin(t.Phase));
        float crouch = MathF.Max(0, -Sin(t.Phase));
        Legs(pose, 10 + 30 * crouch, 12 + 60 * crouch, 10 + 30 * crouch, 12 + 60 * crouch, 6);
        // This must follow Legs, which replaces the height and would wipe out the jump. At phase
        // 0.25 the hips are about 0.17 above rest, at 0.75 about as far below.
        pose.PelvisOffset += new Vector3(0, 0.18f * jump, 0);
        pose.Set(B.Spine, -6 * jump + 10 * crouch);
        pose.Set(B.Head, -18 * jump);
        pose.Swing(B.UpperArmLeft, 165 - 20 * crouch, 22 + 10 * crouch);
        pose.Swing(B.UpperArmRight, 165 - 20 * crouch, 22 + 10 * crouch);
        pose.Bend(B.LowerArmLeft, 20 + 40 * crouch);
        pose.Bend(B.LowerArmRight, 20 + 40 * crouch);
    }

    /// <summary>Right hand raised beside the head, waving from the elbow.</summary>
    private static void WavePose(StickmanPose pose, ClipTime t)
    {
        // Two whole waves per cycle keep the loop seamless; the forearm moves between 10 and 70.
        float wave = Sin(t.Phase * 2f);
        Legs(pose, 3, 5, -3, 5, 4);
        pose.Set(B.Spine, 0, 0, 4);
        pose.Set(B.Head, -4, 8, -6);
        pose.Swing(B.UpperArmRight, 0, 130);
        pose.Set(B.LowerArmRight, 0, 0, 40 + 30 * wave);
        pose.Swing(B.UpperArmLeft, 3, 7);
        pose.Bend(B.LowerArmLeft, 12);
    }

    /// <summary>Talking with the hands, nodding now and then.</summary>
    private static void TalkPose(StickmanPose pose, ClipTime t)
    {
        float s = t.Seconds;
        // Different periods, 1.7 and 1.3 seconds, keep the hands from moving in step. Both values
        // are moved into 0 to 1, so the elbows stay between 60 and 90.
        float gestureLeft = Sin(s / 1.7f) * 0.5f + 0.5f;
        float gestureRight = Sin(s / 1.3f + 0.3f) * 0.5f + 0.5f;
        Legs(pose, 4, 6, -2, 6, 5);
        pose.Set(B.Spine, 3, 6 * Sin(s / 3f));
        // The remainder restarts the nod window every 3 seconds; without it Pulse would stay at 0
        // after the first. Nodding fades in from 0.6 seconds, is strongest at 1.5 and is gone by
        // 2.4.
        pose.Set(B.Head, 4 + 5 * Sin(s / 0.9f) * Pulse(0.2f, 0.5f, 0.8f, (s / 3f) % 1f), 10 * Sin(s / 3.7f));
        pose.Swing(B.UpperArmLeft, 18 + 20 * gestureLeft, 12, -20);
        pose.Swing(B.UpperArmRight, 18 + 25 * gestureRight, 12, -20);
        pose.Bend(B.LowerArmLeft, 60 + 30 * gestureLeft);
        pose.Bend(B.LowerArmRight, 60 + 30 * gestureRight);
    }
}
