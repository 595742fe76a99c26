/*
 * Runs real hits, blocks and swings and checks which fighter's components answer. AddFeedback puts
 * sparks and sounds on a fighter, and AddPlayer has already added the rumble. TakeDamage or
 * LightAttack then sends the messages, and the tests read LastImpact, LastBurst, the vibrator
 * count and the list of played clips. The side matters: a landed blow sounds on the attacker, a
 * blocked one on the defender.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit.Tests.Hits;

/// <summary>The kit's own receivers answer the messages its fighters send: sparks, sounds and rumble.</summary>
public class HitFeedbackTests
{
    /// <summary>
    /// The clips are shared by the tests and compared by reference, so a receiver has to keep the
    /// clip it was given.
    /// </summary>
    private static readonly AudioClip Hit = new("hit1", "hit1.wav");
    private static readonly AudioClip Swing = new("swing", "swing.wav");
    private static readonly AudioClip Block = new("block", "block.wav");

    /// <summary>Sparks and sounds on a fighter, as the kit's prefabs carry them (players come with their rumble).</summary>
    private static void AddFeedback(SceneObject fighter)
    {
        fighter.AddComponent<HitParticleSpawner>();
        var sounds = fighter.AddComponent<CombatSounds>();
        // A single hit clip leaves no choice of sound, which keeps LastImpact predictable.
        sounds.hitClips = [Hit];
        sounds.swingClip = Swing;
        sounds.blockClip = Block;
    }

    [Fact]
    public void A_landed_blow_bursts_sparks_on_the_target_rumbles_its_pad_and_plays_the_attackers_hit_sound()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        var attacker = arena.World.CreateObject("Attacker");
        AddFeedback(player.SceneObject);
        AddFeedback(attacker);
        arena.Step();

        player.TakeDamage(new Damage(10) { sender = attacker.Transform, hitPosition = new Vector3(0, 1.2f, 0.3f) });

        var sparks = player.GetComponent<HitParticleSpawner>()!;
        Assert.Equal(sparks.sparkCount, sparks.LastBurst);
        Assert.Equal(sparks.sparkCount, arena.World.FindComponents<SparkParticle>().Count);
        Assert.Equal(1, arena.Vibrator.Count);
        Assert.Same(Hit, attacker.GetComponent<CombatSounds>()!.LastImpact);
        // The target carries the same receiver with the same clips, so null here shows that the
        // hit sound went to the sender alone.
        Assert.Null(player.GetComponent<CombatSounds>()!.LastImpact);
    }

    [Fact]
    public void A_caught_blow_plays_the_block_sound_and_a_block_burst_on_the_defender()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        var holder = arena.World.CreateObject("Holder", player.Transform);
        var weapon = arena.World.CreateObject("Baton", holder.Transform).AddComponent<MeleeWeapon>();
        // A new weapon is OnlyAttack by default, so it has to be given defence before it can
        // block.
        weapon.meleeType = MeleeType.AttackAndDefense;
        weapon.defenseRate = 100;
        player.GetComponent<MeleeManager>()!.rightWeapon = weapon;
        var attacker = arena.World.CreateObject("Attacker");
        // Straight ahead of the player, who faces +Z without any rotation, so the blow comes from
        // the front.
        attacker.Transform.Position = new Vector3(0, 0, 1.5f);
        AddFeedback(player.SceneObject);
        AddFeedback(attacker);
        arena.Step();
        // The block gets a frame to take effect before the blow lands.
        player.BlockDown();
        arena.Step();

        player.TakeDamage(new Damage(15) { sender = attacker.Transform, hitPosition = new Vector3(0, 1.2f, 0.4f) });

        // Checked first: without a real block, the sound and spark checks below would be testing
        // an ordinary hit.
        Assert.Equal(HitOutcome.Blocked, player.LastHitOutcome);
        Assert.Same(Block, player.GetComponent<CombatSounds>()!.LastImpact);
        Assert.Null(attacker.GetComponent<CombatSounds>()!.LastImpact);
        Assert.Equal(player.GetComponent<HitParticleSpawner>()!.sparkCount, player.GetComponent<HitParticleSpawner>()!.LastBurst);
    }

    [Fact]
    public void Starting_a_swing_plays_the_swing_sound()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        AddFeedback(player.SceneObject);
        arena.Step();

        player.LightAttack();
        arena.StepSeconds(0.3f);

        // The audio log holds clip names, so this compares by name, and it allows the sound to
        // start at any time in the 0.3 seconds.
        Assert.Contains(arena.Audio.Played, p => p.Clip == Swing.Name);
    }

    [Fact]
    public void Burnt_out_sparks_fly_again_for_the_next_blow_instead_of_new_ones()
    {
        using var arena = new KitArena();
        var player = arena.AddPlayer(Vector3.Zero);
        var attacker = arena.World.CreateObject("Attacker");
        AddFeedback(player.SceneObject);
        arena.Step();
        var sparks = player.GetComponent<HitParticleSpawner>()!;

        // One point of damage leaves the player, with 200 health, alive for the second blow; a
        // dead character would ignore it.
        player.TakeDamage(new Damage(1) { sender = attacker.Transform, hitPosition = new Vector3(0, 1.2f, 0.3f) });
        var first = arena.World.FindComponents<SparkParticle>().ToHashSet();
        arena.StepSeconds(0.5f);
        // The search skips inactive objects by default, so an empty result means the sparks are
        // switched off, not that they are gone.
        Assert.Empty(arena.World.FindComponents<SparkParticle>());

        player.TakeDamage(new Damage(1) { sender = attacker.Transform, hitPosition = new Vector3(0, 1.2f, 0.3f) });
        var second = arena.World.FindComponents<SparkParticle>();

        Assert.Equal(sparks.sparkCount, second.Count);
        Assert.True(first.SetEquals(second), "the second burst made new sparks");
        // A reused spark must start at full size again, whatever its last flight did to its scale.
        Assert.All(second, s => Assert.Equal(new Vector3(sparks.sparkSize), s.Transform.LocalScale));
        // Counting inactive ones too shows that the second burst left no extra sparks in reserve.
        Assert.Equal(sparks.sparkCount, arena.World.FindComponents<SparkParticle>(includeInactive: true).Count);
        arena.AssertNoErrors();
    }
}
