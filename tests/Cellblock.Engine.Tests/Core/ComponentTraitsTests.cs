/*
 * Checks that the engine works out from a component's type which contact callbacks and which
 * Update it overrides, and that an object combines the contact flags of its components. Small
 * private components each override a chosen set, and the theory compares their traits with the
 * expected flags. The last test adds and destroys components on a live object and watches its
 * combined flags change.
 */
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Core;

public sealed class ComponentTraitsTests
{
    private class Plain : Component;

    private class StaysOnly : Component
    {
        /// <summary>
        /// The body is empty because only the presence of the override counts.
        /// </summary>
        protected internal override void OnTriggerStay(Collider other) { }
    }

    /// <summary>
    /// Overrides just the enter callback itself; its stay flag has to come from StaysOnly.
    /// </summary>
    private sealed class StaysAndEntersBelow : StaysOnly
    {
        protected internal override void OnTriggerEnter(Collider other) { }
    }

    private sealed class FlatAndCollisions : Component
    {
        protected internal override void OnCollisionEnter(Collision collision) { }
        /// <summary>
        /// Puts a 2D trigger callback beside a 3D collision one, so a mix-up between the two
        /// families would show.
        /// </summary>
        protected internal override void OnTriggerExit2D(Collider2D other) { }
    }

    private sealed class Updating : Component
    {
        protected internal override void Update() { }
    }

    // Flags travel as ints: the enum is the engine's own, internal type.
    public static TheoryData<Type, int, bool> Types() => new()
    {
        { typeof(Plain), (int)(ContactHandlers.None), false },
        { typeof(StaysOnly), (int)(ContactHandlers.TriggerStay), false },
        // An override inherited from a base class counts.
        { typeof(StaysAndEntersBelow), (int)(ContactHandlers.TriggerStay | ContactHandlers.TriggerEnter), false },
        { typeof(FlatAndCollisions), (int)(ContactHandlers.CollisionEnter | ContactHandlers.TriggerExit2D), false },
        { typeof(Updating), (int)(ContactHandlers.None), true },
        { typeof(BoxCollider), (int)(ContactHandlers.None), false },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void A_type_is_known_by_the_callbacks_it_overrides(Type type, int contacts, bool updates)
    {
        var traits = ComponentTraits.Of(type);

        // Turns the int from the theory data back into flags.
        Assert.Equal((ContactHandlers)contacts, traits.Contacts);
        Assert.Equal(updates, traits.HasUpdate);
    }

    [Fact]
    public void An_object_knows_the_reports_its_components_handle_as_they_come_and_go()
    {
        using var t = new TestWorld();
        var o = t.Create("o");
        o.AddComponent<Plain>();
        Assert.Equal(ContactHandlers.None, o.ContactHandlers);

        var stays = o.AddComponent<StaysOnly>();
        o.AddComponent<FlatAndCollisions>();
        Assert.Equal(ContactHandlers.TriggerStay | ContactHandlers.CollisionEnter | ContactHandlers.TriggerExit2D, o.ContactHandlers);

        stays.Destroy();
        // Destruction waits for the end of the frame, so the flag goes only after a step.
        t.Step();
        Assert.Equal(ContactHandlers.CollisionEnter | ContactHandlers.TriggerExit2D, o.ContactHandlers);
    }
}
