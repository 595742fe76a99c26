/*
 * Checks what a copy of a detached template shares with the template and what it gets for itself.
 * Each test builds a template outside the world, adds components with AddComponentDetached, and
 * calls Instantiate to bring a live copy into the scene. References to objects within the template
 * must lead to their counterparts in the copy, whether they sit in fields, lists, nested objects
 * or button bindings, while references to anything outside stay as they are.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Core;

public sealed class TemplateCopyTests
{
    /// <summary>
    /// A plain nested object rather than a component. The copy gets its own Entry, and the
    /// reference inside it is redirected too.
    /// </summary>
    [Serializable]
    public sealed class Entry
    {
        public int Amount;
        public SceneObject? Button;
    }

    private sealed class Wiring : Component
    {
        public SceneObject? Child;
        public Transform? Outside;
        public Wiring? Self;
        public List<SceneObject> Items = new();
        public Entry[] Entries = Array.Empty<Entry>();
        public Material? Look;
        public int Plain;
        public int Awakes;

        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void References_inside_the_copy_point_into_the_copy_and_outside_ones_stay()
    {
        using var t = new TestWorld();
        var outside = t.Create("outside");
        var template = t.World.CreateDetached("guard");
        var child = t.World.CreateDetached("healthbar", active: false);
        World.AddDetachedChild(template, child);
        var material = new Material("skin");
        var wiring = template.AddComponentDetached(new Wiring
        {
            Child = child,
            Outside = outside.Transform,
            Items = { child, outside },
            Look = material,
            Plain = 7,
        });
        // An object initializer cannot refer to the instance it is building, so the self-reference
        // is set afterwards.
        wiring.Self = wiring;
        wiring.Entries = new[] { new Entry { Amount = 5, Button = child } };

        var copy = t.World.Instantiate(template, new Vector3(1, 2, 3), Rotation.Euler(0, 90, 0));
        var copied = copy.GetComponent<Wiring>()!;

        Assert.NotSame(wiring, copied);
        Assert.Same(copy.GetChild(0), copied.Child);
        // The child was created inactive, and copying must preserve that.
        Assert.False(copied.Child!.ActiveSelf);
        Assert.Same(outside.Transform, copied.Outside);
        Assert.Same(copied, copied.Self);
        Assert.Same(copy.GetChild(0), copied.Items[0]);
        Assert.Same(outside, copied.Items[1]);
        // A shared list would let a change in the copy alter the template.
        Assert.NotSame(wiring.Items, copied.Items);
        Assert.NotSame(wiring.Entries[0], copied.Entries[0]);
        Assert.Equal(5, copied.Entries[0].Amount);
        Assert.Same(copy.GetChild(0), copied.Entries[0].Button);
        // The material does not belong to the template's tree, so both sides use the same
        // instance.
        Assert.Same(material, copied.Look);
        Assert.Equal(7, copied.Plain);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(1, copied.Awakes);
        Assert.Equal(0, wiring.Awakes); // the detached template itself never comes alive
    }

    [Fact]
    public void Button_bindings_in_the_copy_call_the_copy()
    {
        using var t = new TestWorld();
        var template = t.World.CreateDetached("dialog");
        var counter = template.AddComponentDetached(new Counter());
        var button = template.AddComponentDetached(new Button());
        // The binding names its method and holds the argument as text; the 3 reaches Add as an
        // integer.
        button.OnClick.AddBinding(EventBinding.Create(counter, nameof(Counter.Add), "3"));

        var copy = t.World.Instantiate(template);
        copy.GetComponent<Button>()!.Click();
        Assert.Equal(3, copy.GetComponent<Counter>()!.Total);
        Assert.Equal(0, counter.Total);
    }

    private sealed class Counter : Component
    {
        public int Total;

        public void Add(int amount) => Total += amount;
    }
}
