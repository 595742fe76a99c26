/*
 * Checks that messages sent to an object reach its enabled components that receive that message
 * type, and nobody else. Ping receivers record the values they get, and flags make them throw or
 * add a sibling during delivery. Further tests cover errors, receivers added during delivery,
 * destroyed objects and the rule that sending allocates no memory. Delivery is immediate, so
 * results are checked straight after SendMessage, without a step.
 */
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Core;

public sealed class MessageTests
{
    private readonly record struct Ping(int Value);

    private readonly record struct Pong;

    /// <summary>Receives pings (and, when asked, throws or adds a sibling while receiving one).</summary>
    private sealed class PingReceiver : Component, IMessageReceiver<Ping>
    {
        public List<int> Values { get; } = new();
        public bool Throws;
        public bool AddsSibling;

        public void OnMessage(in Ping message)
        {
            Values.Add(message.Value);
            // Changes the object's component list while SendMessage is still going through it.
            if (AddsSibling)
                SceneObject.AddComponent<PingReceiver>();
            // Comes after the value is stored, so a throwing receiver has still recorded its
            // message.
            if (Throws)
                throw new InvalidOperationException("ping refused");
        }
    }

    private sealed class PongReceiver : Component, IMessageReceiver<Pong>
    {
        public int Count;

        public void OnMessage(in Pong message) => Count++;
    }

    [Fact]
    public void A_message_reaches_the_enabled_receivers_of_its_type_on_the_object_only()
    {
        using var t = new TestWorld();
        var o = t.Create("o");
        var first = o.AddComponent<PingReceiver>();
        var disabled = o.AddComponent<PingReceiver>();
        disabled.Enabled = false;
        var pong = o.AddComponent<PongReceiver>();
        // Placed after the disabled and the pong receivers, to show that delivery passes over them
        // and goes on.
        var second = o.AddComponent<PingReceiver>();
        var child = t.Create("child", parent: o.Transform).AddComponent<PingReceiver>();
        var other = t.Create("other").AddComponent<PingReceiver>();

        o.SendMessage(new Ping(7));

        Assert.Equal([7], first.Values);
        Assert.Equal([7], second.Values);
        Assert.Empty(disabled.Values);
        Assert.Equal(0, pong.Count);
        Assert.Empty(child.Values);
        Assert.Empty(other.Values);
        t.AssertNoErrors();
    }

    [Fact]
    public void A_receiver_that_throws_is_reported_and_the_others_still_receive()
    {
        using var t = new TestWorld();
        var errors = new List<(Component, Exception)>();
        // A failure must be reported twice: to this event with the component and its exception,
        // and to the log with the message type.
        t.World.ComponentError += (c, e) => errors.Add((c, e));
        var o = t.Create("o");
        var thrower = o.AddComponent<PingReceiver>();
        thrower.Throws = true;
        var next = o.AddComponent<PingReceiver>();

        o.SendMessage(new Ping(1));

        Assert.Equal([1], next.Values);
        var (component, exception) = Assert.Single(errors);
        Assert.Same(thrower, component);
        Assert.Equal("ping refused", exception.Message);
        Assert.Contains("message Ping", Assert.Single(t.Log.Errors));
    }

    [Fact]
    public void A_receiver_added_while_a_message_is_delivered_gets_only_later_ones()
    {
        using var t = new TestWorld();
        var o = t.Create("o");
        var adder = o.AddComponent<PingReceiver>();
        adder.AddsSibling = true;

        o.SendMessage(new Ping(1));
        // Switched off so that the second message does not add a third receiver.
        adder.AddsSibling = false;
        // New components go to the end of the list, so the last one is the sibling just added.
        var added = Assert.IsType<PingReceiver>(o.Components[^1]);
        Assert.Empty(added.Values);

        o.SendMessage(new Ping(2));
        Assert.Equal([2], added.Values);
        Assert.Equal([1, 2], adder.Values);
    }

    [Fact]
    public void A_destroyed_object_receives_nothing()
    {
        using var t = new TestWorld();
        var o = t.Create("o");
        var receiver = o.AddComponent<PingReceiver>();
        o.Destroy();
        // Destroy takes effect at the end of the frame, so a step is needed before the object is
        // really gone.
        t.Step();

        o.SendMessage(new Ping(3));

        Assert.Empty(receiver.Values);
    }

    [Fact]
    public void Sending_allocates_nothing()
    {
        using var t = new TestWorld();
        var o = t.Create("o");
        o.AddComponent<PongReceiver>();
        var pings = o.AddComponent<PingReceiver>();
        o.AddComponent<PongReceiver>();
        // An enabled receiver would add to its list, and that growth would count as allocation.
        // Disabled, it still has to be passed over on each send.
        pings.Enabled = false;
        // Warms up first, so that memory used once by the first sends is not measured.
        for (int i = 0; i < 100; i++)
        {
            o.SendMessage(new Pong());
            o.SendMessage(new Ping(i));
        }

        // Counts this thread's allocations alone, so tests running in parallel do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            o.SendMessage(new Pong());
            o.SendMessage(new Ping(i));
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Exactly zero: even one small object per send would show up a thousandfold.
        Assert.Equal(0, allocated);
    }
}
