/*
 * Checks the trigger in the cell doorway that opens a separate door object through its Animator.
 * In level 1 the player sets it off, which also changes the objective line and starts the alarm;
 * in level 2 an AI opens the door and the objective stays. AddCellDoor has to come after Start,
 * since it hangs the door under the loaded level.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Game.Tests.Level;

namespace Cellblock.Game.Tests.Combat;

public sealed class CellDoorTests
{
    private static readonly Vector3 CellDoorway = new(6, 0, -5);

    /// <summary>
    /// The Animator sits on the door while the opener sits on the trigger and reaches the door
    /// through its door field. The Animator is returned so that a test can read the open parameter
    /// from it.
    /// </summary>
    private static Animator AddCellDoor(CombatRun run)
    {
        var door = run.World.CreateObject("Cell Door", run.Level.Transform);
        var animator = door.AddComponent<Animator>();
        var trigger = run.AddVolume("Cell Door Trigger", CellDoorway, new Vector3(2, 3, 2));
        trigger.AddComponent<PlayerCell_DoorOpenner>().door = door;
        return animator;
    }

    private static string ObjectiveLine(CombatRun run) => run.Fixture.StripLabel.Text;

    [Fact]
    public void In_level_1_the_player_at_his_cell_door_opens_it_for_good_moves_the_objective_on_and_sets_off_the_alarm()
    {
        using var run = new CombatRun().Start(level: 1);
        var alarm = new AudioClip("alarmSound", "alarmSound.wav");
        SoundManager_Script._instance!.alarmSound = alarm;
        var door = AddCellDoor(run);
        run.Step();
        string before = ObjectiveLine(run);

        run.PutPlayer(CellDoorway);
        run.Step();
        // The player leaves and three more steps pass, so a door that closed on exit would fail
        // the check below.
        run.PutPlayer(Vector3.Zero);
        run.Step(3);

        Assert.True(door.GetBool(PlayerCell_DoorOpenner.OpenParameter));
        Assert.NotEqual(before, ObjectiveLine(run));
        Assert.Equal("Objective: Leave the cell", ObjectiveLine(run));
        // The clip is found by the name given to its constructor, and Last takes the latest
        // playing of it.
        var voice = run.Audio.Played.Last(p => p.Clip == "alarmSound").Voice;
        Assert.True(voice.Loop);
        Assert.Equal(PlayerCell_DoorOpenner.AlarmVolume, voice.Volume, 4);
    }

    [Fact]
    public void Without_a_sound_manager_the_cell_door_still_opens_and_the_objective_still_changes()
    {
        // With no sound manager there is no alarm to play; the empty error log shows that this
        // does not break the entry.
        using var run = new CombatRun(new LevelSceneFixture { WithSoundManager = false }).Start(level: 1);
        var door = AddCellDoor(run);
        run.Step();
        run.PutPlayer(CellDoorway);
        run.Step();
        Assert.True(door.GetBool(PlayerCell_DoorOpenner.OpenParameter));
        Assert.Equal("Objective: Leave the cell", ObjectiveLine(run));
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void On_other_levels_an_AI_opens_the_cell_door_and_the_objective_stays()
    {
        using var run = new CombatRun().Start(level: 2);
        var door = AddCellDoor(run);
        var guard = run.AddAi("Guard", "Guards");
        run.Step();
        string before = ObjectiveLine(run);
        guard.Transform.Position = CellDoorway;
        run.Step();
        Assert.True(door.GetBool(PlayerCell_DoorOpenner.OpenParameter));
        Assert.Equal(before, ObjectiveLine(run));
    }
}
