/*
 * Exercises switches that the player throws by walking into a volume. A throw turns listed objects
 * on or off, sets a bool on a door's animator, plays a sound and calls listeners; a switch may
 * also require another to have been thrown first. Each test wires its switches by hand, parks the
 * player at Away for a step, then moves him in and steps again, because a throw depends on
 * entering the volume.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Game.Tests.Combat;

namespace Cellblock.Game.Tests.Scripting;

/// <summary>The volumes the player walks into to change a level once: a card, a reader, a console.</summary>
public sealed class PlayerSwitchTests
{
    /// <summary>
    /// The volumes are 2 wide, reaching 1 to each side, so these spots 12 apart cannot both hold
    /// the player, and Away lies outside both.
    /// </summary>
    private static readonly Vector3 CardPlace = new(6, 0, 0);
    private static readonly Vector3 ReaderPlace = new(-6, 0, 0);
    private static readonly Vector3 Away = new(0, 0, -6);

    private static PlayerSwitch_Handler AddSwitch(CombatRun run, string name, Vector3 at) =>
        run.AddVolume(name, at, new Vector3(2, 3, 2)).AddComponent<PlayerSwitch_Handler>();

    private static SceneObject Thing(CombatRun run, string name, bool active)
    {
        var o = run.World.CreateObject(name, run.Level.Transform);
        o.SetActive(active);
        return o;
    }

    public static TheoryData<string, bool> Visitors => new()
    {
        { "the player", true },
        { "an AI", false },
        { "a limb under a root tagged Player", false },
    };

    /// <summary>
    /// An AI has a body but is not the player, and the limb has the player's tag on its root alone;
    /// neither may throw the switch.
    /// </summary>
    [Theory]
    [MemberData(nameof(Visitors))]
    public void Only_the_player_himself_throws_a_switch(string who, bool throws)
    {
        using var run = new CombatRun().Start(level: 8);
        var console = AddSwitch(run, "Console", CardPlace);
        var lamp = Thing(run, "Lamp", active: true);
        console.setObjectsInactive.Add(lamp);
        // The player is first stepped outside the volume, so that the later move counts as walking
        // in.
        run.PutPlayer(Away);
        run.Step();
        switch (who)
        {
            case "the player":
                run.PutPlayer(CardPlace);
                break;
            case "an AI":
                run.AddAi("Guard", "Guards", CardPlace);
                break;
            default:
                var rig = run.World.CreateObject("Rig", run.Level.Transform);
                rig.Tag = PlayerRecognition.PlayerTag;
                run.World.CreateObject("Limb", rig.Transform).AddComponent<CharacterBody>();
                rig.Transform.Position = CardPlace;
                break;
        }
        run.Step(2);
        Assert.Equal(throws, console.switched);
        // The lamp is on the switch's list of objects to turn off, so it stays lit exactly when
        // the switch was not thrown.
        Assert.Equal(!throws, lamp.ActiveSelf);
    }

    [Fact]
    public void A_reader_that_requires_the_card_opens_its_door_only_once_the_card_is_taken()
    {
        using var run = new CombatRun().Start(level: 8);
        var card = AddSwitch(run, "Access Card", CardPlace);
        var cardModel = Thing(run, "Card Model", active: true);
        card.setObjectsInactive.Add(cardModel);
        var reader = AddSwitch(run, "Reader", ReaderPlace);
        var door = Thing(run, "Door", active: true).AddComponent<Animator>();
        var green = Thing(run, "Lamp Open", active: false);
        // The reader refuses to act until the card's own switched flag is set.
        reader.requires = card;
        reader.openDoor = door;
        reader.setObjectsActive.Add(green);
        run.PutPlayer(Away);
        run.Step();

        run.PutPlayer(ReaderPlace);
        run.Step(2);
        // A refused entry must leave no partial effect: the flag, the door and the lamp all keep
        // their state, and the reader can still be thrown later.
        Assert.False(reader.switched);
        Assert.False(door.GetBool(Door_DetectorHandler.OpenParameter));
        Assert.False(green.ActiveSelf);

        run.PutPlayer(CardPlace);
        run.Step(2);
        Assert.True(card.switched);
        Assert.False(cardModel.ActiveSelf);

        // Still inside the reader's volume from before would not count: it takes walking in.
        run.PutPlayer(ReaderPlace);
        run.Step(2);
        Assert.True(reader.switched);
        // openParameter was left unset for the reader, so this is the animator bool a switch sets
        // by default.
        Assert.True(door.GetBool(Door_DetectorHandler.OpenParameter));
        Assert.True(green.ActiveSelf);
    }

    [Fact]
    public void A_switch_works_once_and_calls_its_scene_operations_and_sound_then()
    {
        using var run = new CombatRun().Start(level: 7);
        var console = AddSwitch(run, "Console", CardPlace);
        var fence = Thing(run, "Fence Field", active: true);
        var cell = Thing(run, "Cell Door", active: true).AddComponent<Animator>();
        console.setObjectsInactive.Add(fence);
        console.openDoor = cell;
        // A cell door listens to a different animator bool from the default, so the name has to be
        // given explicitly.
        console.openParameter = PlayerCell_DoorOpenner.OpenParameter;
        console.sound = console.SceneObject.AddComponent<AudioSource>();
        console.sound.Clip = new AudioClip("pickup", "pickup.wav");
        int calls = 0;
        console.onSwitched.AddListener(() => calls++);
        run.PutPlayer(Away);
        run.Step();

        run.PutPlayer(CardPlace);
        run.Step(2);
        Assert.Equal(1, calls);
        Assert.False(fence.ActiveSelf);
        Assert.True(cell.GetBool(PlayerCell_DoorOpenner.OpenParameter));
        Assert.True(console.sound.IsPlaying);

        // The fence is switched back on by hand so that a second throw would show by turning it
        // off again. The player then leaves and re-enters, which makes a genuine second entry.
        fence.SetActive(true);
        run.PutPlayer(Away);
        run.Step(2);
        run.PutPlayer(CardPlace);
        run.Step(2);
        Assert.Equal(1, calls);
        Assert.True(fence.ActiveSelf);
    }
}
