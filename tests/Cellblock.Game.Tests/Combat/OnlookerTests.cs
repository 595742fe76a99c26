/*
 * Tests characters that keep turning towards the player through SimpleLookAt_Target until he
 * enters a trigger volume. StageOnlookers builds a small level and registers it with the
 * controller, where Remove_LookAt_TriggerEvent finds the children to release. Release swaps two
 * components: the look-at goes off and the Animator goes on.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Combat;

public sealed class OnlookerTests
{
    private static readonly Vector3 ReleaseSpot = new(6, 0, -5);

    /// <summary>Replaces the current level's object by one laid out for onlookers: children 2, 3 and 4 stare at the player.</summary>
    private static List<SceneObject> StageOnlookers(CombatRun run)
    {
        var stage = run.World.CreateObject("Yard", run.Level.Transform);
        run.World.CreateObject("Ground", stage.Transform);
        run.World.CreateObject("Walls", stage.Transform);
        var onlookers = new List<SceneObject>();
        // Ground and Walls are children 0 and 1, so onlookers 0 to 2 become children 2 to 4.
        // Onlooker 3 is child 5, outside the released range, and serves as the control.
        for (int i = 0; i < 4; i++)
        {
            var o = run.World.CreateObject("Onlooker " + i, stage.Transform);
            o.Transform.Position = new Vector3(-6 + 3 * i, 0, 10);
            o.AddComponent<Animator>().Enabled = false;
            o.AddComponent<SimpleLookAt_Target>().target = run.Player.Transform;
            onlookers.Add(o);
        }
        // The stage takes the current level's place in totalLevels; without this the trigger would
        // look for its children in another object.
        run.Controller.totalLevels[run.Controller.selectedLevel_Prefs] = stage;
        run.AddVolume("Release", ReleaseSpot, new Vector3(2, 3, 2)).AddComponent<Remove_LookAt_TriggerEvent>();
        return onlookers;
    }

    [Fact]
    public void Onlookers_face_the_player_wherever_he_goes()
    {
        using var run = new CombatRun().Start(level: 3);
        var onlookers = StageOnlookers(run);
        foreach (var spot in new[] { new Vector3(-8, 0, -3), new Vector3(9, 0, 2) })
        {
            run.PutPlayer(spot);
            run.Step();
            foreach (var o in onlookers)
            {
                var toPlayer = Vector3.Normalize(spot - o.Transform.Position);
                // Both vectors have length 1, so a dot product above 0.999 means the facing is off
                // by less than about 2.6 degrees.
                Assert.True(Vector3.Dot(o.Transform.Forward, toPlayer) > 0.999f, $"{o.Name} looks {o.Transform.Forward}, not at {spot}");
            }
        }
    }

    [Fact]
    public void The_player_walking_in_frees_children_2_3_and_4_of_the_level_from_staring()
    {
        using var run = new CombatRun().Start(level: 3);
        var onlookers = StageOnlookers(run);
        run.Step();
        run.PutPlayer(ReleaseSpot);
        run.Step();
        Assert.Equal([true, true, true, false], onlookers.Select(o => o.GetComponent<Animator>()!.Enabled));
        Assert.Equal([false, false, false, true], onlookers.Select(o => o.GetComponent<SimpleLookAt_Target>()!.Enabled));

        // Remembers a freed onlooker's facing, then moves the player far away: if the look-at were
        // still running, the direction would change.
        var facing = onlookers[1].Transform.Forward;
        run.PutPlayer(new Vector3(-9, 0, -9));
        run.Step();
        Assert.Equal(facing, onlookers[1].Transform.Forward);
    }
}
