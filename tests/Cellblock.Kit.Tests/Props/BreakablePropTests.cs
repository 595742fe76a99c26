/*
 * Checks when a BreakableProp breaks and what is left afterwards. AddCrate builds the crate that
 * the tests then hit, drop, roll through or strike. Breaking has two stages: isBroken is set as
 * soon as the cause is accepted, while the event, the freeing of the pieces and the destruction of
 * the crate show after the frame has run. Tests of the second stage therefore step the arena
 * before they look.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit.Tests.Props;

public class BreakablePropTests
{
    /// <summary>A crate: solid box, a slightly larger trigger, a rigid body and an inactive pieces child.</summary>
    private static BreakableProp AddCrate(KitArena arena, Vector3 position, bool withPieces = true, bool kinematic = true)
    {
        var crate = arena.World.CreateObject("Crate");
        crate.Transform.Position = position;
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        // Added after the solid box, which thus stays first among the box colliders; the rolling
        // test relies on that order to switch off the solid one.
        var trigger = crate.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(1.6f, 1.2f, 1.6f);
        trigger.IsTrigger = true;
        var body = crate.AddComponent<Rigidbody>();
        // A kinematic crate without gravity stays exactly where it was put, which the position
        // checks need. The drop test passes false to let it fall.
        body.IsKinematic = kinematic;
        body.UseGravity = !kinematic;
        var prop = crate.AddComponent<BreakableProp>();
        if (withPieces)
        {
            var pieces = arena.World.CreateObject("Pieces", crate.Transform);
            arena.World.CreateObject("Plank", pieces.Transform).Transform.LocalPosition = new Vector3(0.3f, 0, 0);
            // Hidden until the crate breaks, so that the tests can tell from the active state
            // whether the pieces are out.
            pieces.SetActive(false);
            prop.brokenObject = pieces.Transform;
        }
        return prop;
    }

    [Fact]
    public void Two_hits_in_one_frame_break_the_prop_once()
    {
        using var arena = new KitArena();
        var prop = AddCrate(arena, new Vector3(0, 0.5f, 0));
        int broken = 0;
        prop.OnBroken.AddListener(() => broken++);
        arena.Step();
        // Fetched before the hits, because the crate is destroyed by the time the pieces are
        // checked.
        var pieces = prop.brokenObject!;

        // Both hits land before any step. The first already sets isBroken, and the second must not
        // queue another break, so the event count goes from 0 to 1 and not to 2.
        prop.TakeDamage(new Damage(1));
        prop.TakeDamage(new Damage(50));
        Assert.True(prop.isBroken);
        Assert.Equal(0, broken);
        arena.Step();

        Assert.Equal(1, broken);
        Assert.True(prop.SceneObject.IsDestroyed);
        Assert.Null(pieces.Parent);
        Assert.True(pieces.SceneObject.ActiveInHierarchy);
        // The crate's (0, 0.5, 0) plus the plank's local 0.3 on X: the pieces must keep their
        // world place when they are detached.
        Assert.Equal(new Vector3(0.3f, 0.5f, 0), pieces.GetChild(0).Position);
    }

    [Fact]
    public void The_pieces_appear_only_at_the_end_of_the_frame_after_the_physics_is_gone()
    {
        using var arena = new KitArena();
        var prop = AddCrate(arena, new Vector3(0, 0.5f, 0));
        // Sits on the crate itself, where its GetComponent calls find the prop.
        var probe = prop.SceneObject.AddComponent<FrameProbe>();
        arena.Step();

        probe.BreakDuringUpdate = true;
        arena.Step();

        Assert.False(probe.PiecesShownInLateUpdate);
        Assert.True(prop.brokenObject!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Without_pieces_the_prop_only_loses_its_physics()
    {
        using var arena = new KitArena();
        var prop = AddCrate(arena, new Vector3(0, 0.5f, 0), withPieces: false);
        int broken = 0;
        prop.OnBroken.AddListener(() => broken++);
        arena.Step();

        prop.TakeDamage(new Damage(10));
        arena.Step(2);

        // With nothing to swap in, the crate object survives and the broken event stays silent;
        // the rigid body and one of the two colliders go.
        Assert.False(prop.SceneObject.IsDestroyed);
        Assert.Null(prop.GetComponent<Rigidbody>());
        Assert.Equal(0, broken);
        Assert.Single(prop.SceneObject.GetComponents<Collider>());
    }

    [Theory]
    [InlineData(5f, false)]
    [InlineData(5.01f, true)]
    [InlineData(0f, false)]
    public void An_impact_breaks_it_only_above_a_speed_of_5(float speed, bool breaks)
    {
        using var arena = new KitArena();
        var prop = AddCrate(arena, new Vector3(0, 0.5f, 0));
        arena.Step();

        // The vector (3, 0, 4) has length 5, so scaling by speed / 5 gives exactly the wanted
        // speed. Calling OnImpact directly leaves no physics step in between to alter it. At 5 the
        // crate holds; at 5.01 it breaks.
        prop.PropRigidbody!.Velocity = new Vector3(3, 0, 4) * (speed / 5f);
        prop.OnImpact();

        Assert.Equal(breaks, prop.isBroken);
    }

    [Fact]
    public void An_impact_does_nothing_when_impacts_are_off()
    {
        using var arena = new KitArena();
        var prop = AddCrate(arena, new Vector3(0, 0.5f, 0));
        prop.breakOnImpact = false;
        arena.Step();

        // Four times the breaking speed, so the switch alone can be what keeps the crate whole.
        prop.PropRigidbody!.Velocity = new Vector3(0, -20, 0);
        prop.OnImpact();

        Assert.False(prop.isBroken);
    }

    [Theory]
    [InlineData(4f, true)]     // lands at about 8 m/s
    [InlineData(0.9f, false)]  // lands at about 2.8 m/s
    public void A_dropped_crate_shatters_on_the_floor_only_from_high_up(float height, bool breaks)
    {
        using var arena = new KitArena();
        var prop = AddCrate(arena, new Vector3(0, height, 0), kinematic: false);

        // The crate's centre rests at 0.5, so it falls 3.5 m or 0.4 m. A result above zero is read
        // as having broken within the 3 s.
        float brokeAfter = arena.StepUntil(() => prop.isBroken, 3f);

        Assert.Equal(breaks, brokeAfter > 0);
    }

    [Theory]
    [InlineData(false, true, false)]   // walking through
    [InlineData(true, true, true)]     // rolling through
    [InlineData(true, false, false)]   // rolling, with breaking by roll switched off
    public void The_player_breaks_it_by_rolling_through_not_by_walking(bool roll, bool breakOnRoll, bool breaks)
    {
        using var arena = new KitArena();
        var prop = AddCrate(arena, new Vector3(0, 0.5f, 2.5f));
        prop.breakOnPlayerRoll = breakOnRoll;
        // Solid part off, so that walking can carry the player through the trigger.
        prop.SceneObject.GetComponents<BoxCollider>()[0].Enabled = false;
        var player = arena.AddPlayer(Vector3.Zero);
        arena.Step();

        if (roll)
            player.Roll();
        else
            arena.Hold(Key.W);
        arena.StepSeconds(1.2f);

        // Makes sure the player got past the crate's centre; otherwise an unbroken crate might
        // just mean that nobody touched it.
        Assert.True(player.Transform.Position.Z > 2.5f, "the player never reached the prop");
        Assert.Equal(breaks, prop.isBroken);
    }

    [Fact]
    public void The_players_swing_breaks_a_crate_in_reach()
    {
        using var arena = new KitArena();
        // The near face of the one metre crate is at 1.3 - 0.5 = 0.8 m from the player.
        var prop = AddCrate(arena, new Vector3(0, 0.5f, 1.3f));
        var player = arena.AddPlayer(Vector3.Zero);
        arena.Step();

        player.LightAttack();
        arena.StepSeconds(0.5f);

        Assert.True(prop.isBroken);
    }

    /// <summary>Breaks its prop during Update and notes whether the pieces were out before the frame ended.</summary>
    private sealed class FrameProbe : Component
    {
        public bool BreakDuringUpdate;
        public bool PiecesShownInLateUpdate;

        protected override void Update()
        {
            if (!BreakDuringUpdate)
                return;
            // Cleared before the hit, so the prop is struck in one frame and not again in later
            // ones.
            BreakDuringUpdate = false;
            GetComponent<BreakableProp>()!.TakeDamage(new Damage(1));
        }

        protected override void LateUpdate()
        {
            // The pattern below also covers a missing prop, and the |= keeps a sighting from any
            // frame instead of overwriting it with a later one.
            var prop = GetComponent<BreakableProp>();
            if (prop is { isBroken: true })
                PiecesShownInLateUpdate |= prop.brokenObject!.SceneObject.ActiveInHierarchy;
        }
    }
}
