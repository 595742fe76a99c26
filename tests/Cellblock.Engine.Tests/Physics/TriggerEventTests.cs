/*
 * Checks the enter, stay and exit reports that 3D triggers and bodies receive, and which pairs are
 * tracked at all. Tests place colliders in a fresh TestWorld, attach ContactRecorder to the
 * objects whose calls matter, change something, call Step and compare the log line by line. Lines
 * read "receiver:event:other", and their order is part of what is checked. Changes reach the log
 * at a step, so the log is cleared just before the steps under test. TriggerPairCount shows
 * whether a silent pair is still tracked.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Physics;

public sealed class TriggerEventTests
{
    /// <summary>
    /// Ten units out on x, where a 2 m box at the origin reaches only 1, so moving a body here ends
    /// its contact.
    /// </summary>
    private static readonly Vector3 Far = new(10, 0, 0);

    /// <summary>A 2 m trigger box at the origin and a moving body at <paramref name="bodyAt"/>, both recording their contacts.</summary>
    private static (BoxCollider Zone, Rigidbody Body, List<string> Log) ZoneAndBody(TestWorld t, Vector3 bodyAt)
    {
        var log = new List<string>();
        var zone = t.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        ContactRecorder.On(zone.SceneObject, log);
        var body = t.Mover("body", bodyAt);
        ContactRecorder.On(body.SceneObject, log);
        return (zone, body, log);
    }

    [Fact]
    public void A_body_passing_through_gets_enter_then_stays_then_exit_on_both_sides()
    {
        using var t = new TestWorld();
        var (zone, body, log) = ZoneAndBody(t, Far);

        t.Step();
        Assert.Empty(log);

        body.Transform.Position = Vector3.Zero;
        t.Step();
        Assert.Equal(new[] { "zone:Enter:body", "body:Enter:zone" }, log);

        log.Clear();
        // Two steps give two full rounds of stays, with the trigger's line before the body's in
        // each round.
        t.Step(2);
        Assert.Equal(new[] { "zone:Stay:body", "body:Stay:zone", "zone:Stay:body", "body:Stay:zone" }, log);

        log.Clear();
        body.Transform.Position = Far;
        // The second step adds nothing: an exit is reported once, and a pair that has ended stays
        // silent.
        t.Step(2);
        Assert.Equal(new[] { "zone:Exit:body", "body:Exit:zone" }, log);
        t.AssertNoErrors();
    }

    [Fact]
    public void Trigger_switched_off_mid_stay_gives_exit_to_both_and_is_out_of_queries_at_once()
    {
        using var t = new TestWorld();
        var (zone, body, log) = ZoneAndBody(t, Vector3.Zero);
        // The first step gives the enter and the second a stay, so the trigger is switched off in
        // the middle of a contact.
        t.Step(2);
        log.Clear();

        zone.Enabled = false;
        var found = new List<Collider>();
        // No step has run since the switch. The query asks for triggers too and still finds just
        // the body's sphere, so queries see the change at once while the exit reports wait for the
        // next step.
        t.World.Physics.OverlapSphere(Vector3.Zero, 0.1f, found, includeTriggers: true);
        Assert.Equal(new Collider[] { body.GetComponent<SphereCollider>()! }, found);
        t.Step();
        Assert.Equal(new[] { "zone:Exit:body", "body:Exit:zone" }, log);

        log.Clear();
        t.Step(3);
        Assert.Empty(log);

        // The body never left the place, yet switching the trigger back on starts a new contact,
        // with an enter rather than a stay.
        zone.Enabled = true;
        t.Step();
        Assert.Equal(new[] { "zone:Enter:body", "body:Enter:zone" }, log);
    }

    [Fact]
    public void Body_destroyed_inside_gives_exit_only_to_the_trigger()
    {
        using var t = new TestWorld();
        var (zone, body, log) = ZoneAndBody(t, Vector3.Zero);
        t.Step(2);
        log.Clear();

        body.SceneObject.Destroy();
        t.Step(); // destroyed at the end of this frame
        Assert.Equal(new[] { "zone:Stay:body", "body:Stay:zone" }, log);
        log.Clear();
        // The body's recorder went with its object, so the trigger alone is left to hear the exit.
        t.Step();
        Assert.Equal(new[] { "zone:Exit:body" }, log);
        t.AssertNoErrors();
    }

    [Fact]
    public void Deactivated_trigger_object_hears_nothing_but_the_body_gets_its_exit()
    {
        using var t = new TestWorld();
        var (zone, body, log) = ZoneAndBody(t, Vector3.Zero);
        t.Step();
        log.Clear();

        // Unlike switching off the collider alone, this silences the recorder on the zone's object
        // as well.
        zone.SceneObject.SetActive(false);
        t.Step();
        Assert.Equal(new[] { "body:Exit:zone" }, log);
    }

    [Fact]
    public void Child_collider_of_a_body_reports_to_its_own_object_and_to_the_body_object()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var zone = t.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        ContactRecorder.On(zone.SceneObject, log);
        var player = t.Create("player", Far);
        player.AddComponent<Rigidbody>().IsKinematic = true;
        ContactRecorder.On(player, log);
        var hand = t.Create("hand", null, player.Transform);
        // The hand sits 1 above the player. With the player moved to y = -0.5 it ends up at y =
        // 0.5, inside the zone, which reaches up to 1.
        hand.Transform.LocalPosition = new Vector3(0, 1, 0);
        hand.AddComponent<SphereCollider>().Radius = 0.2f;
        ContactRecorder.On(hand, log);

        player.Transform.Position = new Vector3(0, -0.5f, 0);
        t.Step();

        // The zone is told of the hand, the collider that touched it, and only once. The contact
        // is then passed to the hand and after it to the object holding the Rigidbody.
        Assert.Equal(new[] { "zone:Enter:hand", "hand:Enter:zone", "player:Enter:zone" }, log);
        Assert.Same(player, ((Collider)hand.GetComponent<SphereCollider>()!).BodyObject);
    }

    [Fact]
    public void Character_body_is_a_body_volume_without_any_collider()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var zone = t.Box("zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        ContactRecorder.On(zone.SceneObject, log);
        var hero = t.Character("hero", Far);

        // The hero starts at Far, so this move ends at the origin. Getting the full distance back
        // shows that the trigger did not block it. The hero has no recorder, so only the zone's
        // line is expected.
        var moved = hero.Move(-Far);
        t.Step();

        Assert.Equal(-Far, moved);
        Assert.Equal(new[] { "zone:Enter:hero" }, log);
    }

    [Theory]
    [InlineData(false)] // a static solid in a static trigger
    [InlineData(true)] // two static triggers
    public void Static_colliders_never_report_to_triggers(bool otherIsTrigger)
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var zone = t.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        ContactRecorder.On(zone.SceneObject, log);
        // The crate lies wholly inside the zone and both have recorders, so the missing Rigidbody
        // is what keeps the pair silent. The pair count of zero shows that the pair is not even
        // tracked.
        var crate = t.Box("crate", Vector3.Zero, Vector3.One, otherIsTrigger);
        ContactRecorder.On(crate.SceneObject, log);

        t.Step(3);

        Assert.Empty(log);
        Assert.Equal(0, t.World.Physics.TriggerPairCount);
    }

    [Fact]
    public void A_trigger_carried_by_a_body_ignores_static_solids_and_its_own_body()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        t.Floor();
        var guard = t.Character("guard", Vector3.Zero);
        ContactRecorder.On(guard.SceneObject, log);
        var cone = t.Create("cone", null, guard.Transform);
        // The sphere is centred on the guard that carries it, so it overlaps its own body from the
        // start and would report at once if that pair counted.
        cone.AddComponent<SphereCollider>().IsTrigger = true;
        cone.GetComponent<SphereCollider>()!.Radius = 2f;
        ContactRecorder.On(cone, log);

        t.Step(2);
        Assert.Empty(log);

        // At 1.5 from the guard the visitor stands within the sphere's radius of 2.
        var visitor = t.Character("visitor", new Vector3(1.5f, 0, 0));
        ContactRecorder.On(visitor.SceneObject, log);
        t.Step();
        // The guard hears the contact as the body object of the cone, while the visitor is told of
        // the cone and not of the guard.
        Assert.Equal(new[] { "cone:Enter:visitor", "guard:Enter:visitor", "visitor:Enter:cone" }, log);
    }

    [Fact]
    public void Kinematic_body_moved_by_code_reports_and_does_not_fall()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var zone = t.Box("zone", new Vector3(0, 5, 0), new Vector3(2, 2, 2), trigger: true);
        ContactRecorder.On(zone.SceneObject, log);
        var lift = t.Mover("lift", new Vector3(0, 2, 0));

        // Ten steps and an exact comparison: any pull of gravity would shift the lift from y = 2.
        // The zone spans y 4 to 6, so nothing is logged until the lift is set to 4.5.
        t.Step(10);
        Assert.Equal(new Vector3(0, 2, 0), lift.Transform.Position);
        Assert.Empty(log);

        lift.Transform.Position = new Vector3(0, 4.5f, 0);
        t.Step();
        Assert.Equal(new[] { "zone:Enter:lift" }, log);
    }

    [Fact]
    public void Reports_come_in_registration_order_and_exits_before_enters()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var west = t.Box("west", new Vector3(-2, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var east = t.Box("east", new Vector3(2, 0, 0), new Vector3(2, 2, 2), trigger: true);
        ContactRecorder.On(west.SceneObject, log);
        ContactRecorder.On(east.SceneObject, log);
        // The mover named b is created before a, so an order by name would show up as a failure.
        var b = t.Mover("b", new Vector3(-2, 0, 0));
        var a = t.Mover("a", new Vector3(-2, 0, 0));
        t.Step();
        Assert.Equal(new[] { "west:Enter:b", "west:Enter:a" }, log);

        log.Clear();
        // Moving a first must not matter: b still reports first. Both exits from west come before
        // both enters to east, although all of them fall in the same step.
        a.Transform.Position = new Vector3(2, 0, 0);
        b.Transform.Position = new Vector3(2, 0, 0);
        t.Step();
        Assert.Equal(new[] { "west:Exit:b", "west:Exit:a", "east:Enter:b", "east:Enter:a" }, log);
    }

    [Fact]
    public void An_enter_that_switches_the_other_side_off_does_not_reach_later_pairs_nor_leave_them_behind()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var first = t.Box("first", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var second = t.Box("second", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var body = t.Mover("body", Far);
        // The handler deactivates the body in the middle of the step's reports. The second trigger
        // covers the same space and its pair is still waiting for its turn, so that report has to
        // be dropped.
        ContactRecorder.On(first.SceneObject, log).OnEnter = other => other.SceneObject.SetActive(false);
        ContactRecorder.On(second.SceneObject, log);

        body.Transform.Position = Vector3.Zero;
        t.Step();
        Assert.Equal(new[] { "first:Enter:body" }, log);

        log.Clear();
        t.Step();
        // The first trigger hears the exit; the second never saw an enter, so no exit either.
        Assert.Equal(new[] { "first:Exit:body" }, log);
        t.AssertNoErrors();
    }

    [Fact]
    public void A_rotated_box_trigger_uses_its_true_shape_not_its_bounding_box()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        // Turned by 45 degrees, the box has bounds reaching (2 + 0.25) * 0.707 = 1.59 on x and z,
        // which take in the point (1, 0, 1). That point lies 1.41 from the centre across the thin
        // side, where box and body together reach only 0.25 + 0.1 = 0.35.
        var zone = t.Box("zone", Vector3.Zero, new Vector3(4, 2, 0.5f), trigger: true);
        zone.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        ContactRecorder.On(zone.SceneObject, log);
        // Inside the rotated box's bounds, near the corner it leaves empty.
        var body = t.Mover("body", new Vector3(1, 0, 1), radius: 0.1f);
        t.Step();
        Assert.True(zone.WorldBounds.Contains(body.Transform.Position));
        Assert.Empty(log);

        // This point lies along the box's long side, 0.9 * 1.41 = 1.27 from the centre and so
        // within the half length of 2.
        body.Transform.Position = new Vector3(1f, 0, -1f) * 0.9f;
        t.Step();
        Assert.Equal(new[] { "zone:Enter:body" }, log);
    }

    [Fact]
    public void Edits_of_shape_fields_and_of_the_trigger_flag_are_noticed_without_a_move()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var zone = t.Box("zone", Vector3.Zero, Vector3.One, trigger: true);
        ContactRecorder.On(zone.SceneObject, log);
        t.Mover("body", new Vector3(2, 0, 0));
        t.Step();
        Assert.Empty(log);

        // The half width grows from 0.5 to 2.5 and now covers the body at x = 2, though neither
        // object has moved.
        zone.Size = new Vector3(5, 1, 1);
        t.Step();
        Assert.Equal(new[] { "zone:Enter:body" }, log);

        log.Clear();
        // A collider that stops being a trigger ends its pairs. Its recorder is still active and
        // so hears the exit.
        zone.IsTrigger = false;
        t.Step();
        Assert.Equal(new[] { "zone:Exit:body" }, log);
    }

    [Fact]
    public void A_rigid_body_added_at_run_time_makes_a_static_collider_a_body()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var zone = t.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        ContactRecorder.On(zone.SceneObject, log);
        var crate = t.Box("crate", Vector3.Zero, Vector3.One);
        t.Step();
        Assert.Empty(log);

        // Adding the Rigidbody turns the crate's existing collider into a body, with no new
        // collider and no move. Making it kinematic keeps it in place inside the zone.
        var rb = crate.SceneObject.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        t.Step();
        Assert.Equal(new[] { "zone:Enter:crate" }, log);
        Assert.Same(rb, crate.AttachedRigidbody);

        log.Clear();
        rb.Destroy(); // gone at the end of the frame: one more stay, then the exit
        t.Step(2);
        Assert.Equal(new[] { "zone:Stay:crate", "zone:Exit:crate" }, log);
        Assert.False(crate.IsBody);
    }

    [Fact]
    public void A_pair_nobody_handles_is_not_tracked_and_a_handler_added_while_overlapping_hears_it_enter()
    {
        using var t = new TestWorld();
        var zone = t.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var body = t.Mover("body", Vector3.Zero);
        // The two overlap, but no component on either side handles trigger reports, so no pair is
        // kept.
        t.Step(3);
        Assert.Equal(0, t.World.Physics.TriggerPairCount);

        var log = new List<string>();
        // The pair begins to be tracked once there is a listener. The first report is therefore an
        // enter, although the overlap is three steps old.
        ContactRecorder.On(zone.SceneObject, log);
        t.Step();
        Assert.Equal(new[] { "zone:Enter:body" }, log);
        Assert.Equal(1, t.World.Physics.TriggerPairCount);

        log.Clear();
        body.Transform.Position = Far;
        t.Step();
        Assert.Equal(new[] { "zone:Exit:body" }, log);
        t.AssertNoErrors();
    }

    [Fact]
    public void Reports_reach_only_the_components_that_handle_them()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var zone = t.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // This component sits beside a recorder on the same object, and each must get just the
        // reports it overrides. Three steps make one enter and two stays, so the counter ends at
        // 2.
        var stays = zone.SceneObject.AddComponent<StayCounter>();
        ContactRecorder.On(zone.SceneObject, log);
        t.Mover("body", Vector3.Zero);

        t.Step(3);

        Assert.Equal(new[] { "zone:Enter:body", "zone:Stay:body", "zone:Stay:body" }, log);
        Assert.Equal(2, stays.Stays);
        t.AssertNoErrors();
    }

    /// <summary>
    /// Overrides the stay report alone, so an enter or exit wrongly delivered as a stay would raise
    /// the count.
    /// </summary>
    private sealed class StayCounter : Component
    {
        public int Stays;

        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }
}
