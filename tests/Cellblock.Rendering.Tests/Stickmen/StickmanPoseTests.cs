/*
 * Checks the stick figure's clips by evaluating them at chosen phases and looking at where the
 * joints end up, not at raw angles. Pose builds a fresh StickmanPose for a clip name and time;
 * Joint solves that pose into positions and reads one bone. Tests driven by Clips run over the
 * whole of StickmanClips.All, while the others pin down what a single clip must look like. The
 * solved arrays are static scratch space, so a result counts only until the next solve.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering.Stickmen;

namespace Cellblock.Rendering.Tests.Stickmen;

public sealed class StickmanPoseTests
{
    /// <summary>
    /// Shared by the Joint calls, each of which overwrites both arrays. That works because xUnit
    /// runs the tests of one class one after another.
    /// </summary>
    private static readonly Vector3[] Positions = new Vector3[StickmanSkeleton.BoneCount];
    private static readonly Quaternion[] Rotations = new Quaternion[StickmanSkeleton.BoneCount];

    private static StickmanPose Pose(string clip, float phase, float seconds = 0)
    {
        var pose = new StickmanPose();
        StickmanPoses.Evaluate(clip, new ClipTime(seconds, phase), pose);
        return pose;
    }

    /// <summary>
    /// Returns a copy of the vector, so two Joint calls can be compared in one expression even
    /// though the second solve overwrites the first.
    /// </summary>
    private static Vector3 Joint(StickmanPose pose, StickmanBone bone)
    {
        StickmanKinematics.Solve(pose, Positions, Rotations);
        return Positions[(int)bone];
    }

    public static TheoryData<string> Clips() => new(StickmanClips.All);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_name_the_game_uses_has_its_own_pose(string clip)
    {
        Assert.True(StickmanPoses.Has(clip), $"no pose for '{clip}'");
        // Has alone would not prove the pose is the clip's own: Find answers an unknown name with
        // Idle, so the name has to match too.
        Assert.Equal(clip, StickmanPoses.Find(clip).Name);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void No_clip_sinks_the_figure_into_the_ground_or_floats_it_away(string clip)
    {
        // Steps of 0.125 are exact in binary, giving eight samples from 0 to 0.875; phase 1 is not
        // sampled.
        for (float phase = 0; phase < 1; phase += 0.125f)
        {
            float lowest = StickmanKinematics.LowestPoint(Pose(clip, phase, phase * 2));
            Assert.InRange(lowest, -0.08f, 0.3f);
        }
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Posing_a_clip_allocates_nothing_once_warm(string clip)
    {
        var pose = new StickmanPose();
        // The first call stays outside the measurement so that one-time set-up is not counted. The
        // loop then reuses this pose, since a new one would itself allocate.
        StickmanPoses.Evaluate(clip, new ClipTime(0.5f, 0.25f), pose);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (float phase = 0; phase < 1; phase += 0.125f)
            StickmanPoses.Evaluate(clip, new ClipTime(phase * 3, phase), pose);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Standing_clips_keep_the_feet_on_the_ground()
    {
        // A much tighter band than the one for all clips, which leaves room for figures that leave
        // the ground or lie on it.
        foreach (var clip in new[] { StickmanClips.Idle, StickmanClips.Walk, StickmanClips.Block, StickmanClips.Talk })
            Assert.InRange(StickmanKinematics.LowestPoint(Pose(clip, 0.3f, 1)), -0.02f, 0.02f);
    }

    [Fact]
    public void Unknown_clip_names_are_drawn_as_idle()
    {
        // Both poses get the same phase and seconds, so only the name lookup could make their
        // bones differ.
        var unknown = Pose("moonwalk", 0.4f, 1.3f);
        var idle = Pose(StickmanClips.Idle, 0.4f, 1.3f);

        for (int i = 0; i < StickmanSkeleton.BoneCount; i++)
            Assert.Equal(idle[(StickmanBone)i], unknown[(StickmanBone)i]);
        Assert.Equal(StickmanClips.Idle, StickmanPoses.Find(null).Name);
    }

    [Fact]
    public void Walking_puts_each_foot_forward_in_turn()
    {
        var quarter = Pose(StickmanClips.Walk, 0.25f);
        var threeQuarters = Pose(StickmanClips.Walk, 0.75f);

        // Z points forward. Each difference starts with the foot expected in front, so half a
        // cycle apart both must be positive; a walk that kept one foot leading would fail one of
        // them.
        float leftAhead = Joint(quarter, StickmanBone.FootLeft).Z - Joint(quarter, StickmanBone.FootRight).Z;
        float rightAhead = Joint(threeQuarters, StickmanBone.FootRight).Z - Joint(threeQuarters, StickmanBone.FootLeft).Z;

        Assert.True(leftAhead > 0.3f, $"left foot {leftAhead} ahead");
        Assert.True(rightAhead > 0.3f, $"right foot {rightAhead} ahead");
    }

    [Fact]
    public void A_finished_death_lies_on_the_ground()
    {
        var standing = Pose(StickmanClips.Death, 0f);
        var dead = Pose(StickmanClips.Death, 1f);

        Assert.True(Joint(standing, StickmanBone.Head).Y > 1.5f);
        Assert.True(Joint(dead, StickmanBone.Head).Y < 0.4f, "the head rests near the ground");
        // The chest is checked as well, so a figure merely bent over with its head down does not
        // pass as lying.
        Assert.True(Joint(dead, StickmanBone.Chest).Y < 0.4f);
    }

    [Fact]
    public void A_punch_reaches_forward_with_the_right_fist_at_its_height()
    {
        var guard = Pose(StickmanClips.Attack1, 0f);
        var strike = Pose(StickmanClips.Attack1, 0.4f);

        // Measured from the same hand in the guard pose, so a fist already held forward does not
        // count as reach. The comparison with the left hand below rules out a lunge that carries
        // both fists along.
        float reach = Joint(strike, StickmanBone.HandRight).Z - Joint(guard, StickmanBone.HandRight).Z;

        Assert.True(reach > 0.25f, $"the fist moved {reach} forward");
        Assert.True(Joint(strike, StickmanBone.HandRight).Z > Joint(strike, StickmanBone.HandLeft).Z + 0.3f, "the right fist leads");
        Assert.InRange(Joint(strike, StickmanBone.HandRight).Y, 1.1f, 1.6f);
    }

    [Fact]
    public void Crouching_lowers_the_head()
    {
        Assert.True(Joint(Pose(StickmanClips.Crouch, 0), StickmanBone.Head).Y < Joint(Pose(StickmanClips.Idle, 0), StickmanBone.Head).Y - 0.4f);
    }

    [Fact]
    public void A_blend_goes_from_the_old_pose_to_the_new_one()
    {
        var from = Pose(StickmanClips.Idle, 0);
        var to = Pose(StickmanClips.Cheer, 0.3f);
        var blended = new StickmanPose();

        // One target takes all three blends, so each call must fully replace the last result. The
        // ends are compared exactly: weight 0 is the old pose and 1 the new one, pelvis offset
        // included.
        blended.Blend(from, to, 0);
        Assert.Equal(from[StickmanBone.UpperArmLeft], blended[StickmanBone.UpperArmLeft]);
        blended.Blend(from, to, 1);
        Assert.Equal(to[StickmanBone.UpperArmLeft], blended[StickmanBone.UpperArmLeft]);
        Assert.Equal(to.PelvisOffset, blended.PelvisOffset);
        blended.Blend(from, to, 0.5f);
        float halfway = Joint(blended, StickmanBone.HandLeft).Y;
        // InRange takes the low bound first, so this also relies on Cheer holding the left hand
        // higher than Idle.
        Assert.InRange(halfway, Joint(from, StickmanBone.HandLeft).Y, Joint(to, StickmanBone.HandLeft).Y);
    }
}
