/*
 * Drives StandaloneCharacter through its start, its hits and its death flag. Setup builds a dummy
 * and a separate attacker, each with a MessageProbe, and steps once so that Start has run. The
 * tests then call TakeDamage directly and read fields, probes and events with no further step, so
 * they rely on the hit being handled within the call. Only the start test and the spark test step
 * the arena themselves.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit.Tests.Characters;

public class StandaloneCharacterTests
{
    /// <summary>
    /// The limits are set before the step because Start copies them into the current values; set
    /// later, health would not begin at 80. The caller takes over the arena and must dispose it,
    /// which the tests do with a second using declaration.
    /// </summary>
    private static (KitArena Arena, StandaloneCharacter Character, MessageProbe Own, MessageProbe Attacker) Setup()
    {
        var arena = new KitArena();
        var character = arena.AddDummy("Untagged", new Vector3(3, 0, 5));
        character.maxHealth = 80;
        character.maxStamina = 40;
        character.healthRecoveryDelay = 2;
        var own = character.SceneObject.AddComponent<MessageProbe>();
        var attacker = arena.World.CreateObject("Attacker").AddComponent<MessageProbe>();
        arena.Step();
        return (arena, character, own, attacker);
    }

    [Fact]
    public void Start_fills_health_and_stamina_and_finds_its_health_bar()
    {
        using var arena = new KitArena();
        var character = arena.AddDummy("Untagged", Vector3.Zero);
        character.maxHealth = 80;
        // Deliberately stale values: they show that Start overwrites health and clears the death
        // flag.
        character.currentHealth = 3;
        character.isDead = true;
        // The bar sits two levels down, below a canvas, so a search of direct children alone would
        // miss it.
        var bar = arena.World.CreateObject("Bar", arena.World.CreateObject("Canvas", character.Transform).Transform).AddComponent<HealthBarDisplay>();
        arena.Step();

        Assert.Equal((80f, 100f, false), (character.currentHealth, character.currentStamina, character.isDead));
        // Start set the countdown to the delay; the first frame has already run one step of it.
        Assert.Equal(character.healthRecoveryDelay - GameTime.FixedStep, character.currentHealthRecoveryDelay, 4);
        Assert.Same(bar, character.healthSlider);
    }

    [Fact]
    public void A_hit_places_its_effect_on_the_characters_axis_at_the_hit_height_facing_inward()
    {
        var (arena, character, own, _) = Setup();
        using var _ = arena;

        character.TakeDamage(new Damage(10) { hitPosition = new Vector3(3, 1.5f, 7), attackName = "Punch" });

        var info = own.Received.OfType<TriggerHitParticle>().Single().Info;
        // X and Z come from the character at (3, 0, 5) and only the height 1.5 from the hit. The
        // hit lies at Z 7, so facing inward means looking along -Z.
        Assert.Equal(new Vector3(3, 1.5f, 5), info.position);
        var facing = Vector3.Transform(Vector3.UnitZ, info.rotation);
        Assert.Equal(-1f, facing.Z, 4);
        Assert.Equal("Punch", info.hitName);
    }

    [Fact]
    public void A_hit_takes_health_restarts_recovery_and_tells_attacker_pad_and_listeners()
    {
        var (arena, character, own, attacker) = Setup();
        using var _ = arena;
        var received = new List<Damage>();
        character.onReceiveDamage += received.Add;
        // Lowered first, so that the return to the full delay of 2 can be seen.
        character.currentHealthRecoveryDelay = 0.1f;
        var damage = new Damage(100) { sender = attacker.Transform };

        character.TakeDamage(damage);

        // Health is not clamped at zero: 80 - 100 gives -20, and the call itself leaves isDead
        // false.
        Assert.Equal(-20f, character.currentHealth);
        Assert.False(character.isDead);
        Assert.Equal(2f, character.currentHealthRecoveryDelay);
        Assert.Equal(1, attacker.Count<PlayHitSound>());
        Assert.Equal(0.25f, own.Received.OfType<GamepadVibration>().Single().Strength);
        Assert.Same(damage, Assert.Single(received));
    }

    [Fact]
    public void A_hit_without_a_sender_sends_no_hit_sound()
    {
        var (arena, character, own, attacker) = Setup();
        using var _ = arena;

        character.TakeDamage(new Damage(5));

        // Both probes are counted, so a sound sent to the character in place of the missing sender
        // would show up too.
        Assert.Equal(0, attacker.Count<PlayHitSound>() + own.Count<PlayHitSound>());
        Assert.Equal(75f, character.currentHealth);
    }

    [Fact]
    public void Hits_on_a_dead_character_are_ignored_entirely()
    {
        var (arena, character, own, attacker) = Setup();
        using var _ = arena;
        int events = 0;
        character.onReceiveDamage += _ => events++;
        // Has to follow Setup, since Start clears the flag.
        character.isDead = true;

        character.TakeDamage(new Damage(10) { sender = attacker.Transform });

        Assert.Empty(own.Received);
        Assert.Empty(attacker.Received);
        Assert.Equal((0, 80f, 0), (events, character.currentHealth, arena.Vibrator.Count));
    }

    [Fact]
    public void The_kit_shows_sparks_for_a_hit_when_the_character_carries_the_effect_receiver()
    {
        var (arena, character, _, _) = Setup();
        using var _ = arena;
        var sparks = character.SceneObject.AddComponent<HitParticleSpawner>();

        character.TakeDamage(new Damage(10) { hitPosition = new Vector3(3, 1.5f, 7) });
        // Counted before any step, because the sparks have burnt out half a second later.
        int alive = arena.World.FindComponents<SparkParticle>().Count;
        arena.StepSeconds(0.5f);

        Assert.Equal(sparks.sparkCount, alive);
        Assert.Empty(arena.World.FindComponents<SparkParticle>());
    }
}
