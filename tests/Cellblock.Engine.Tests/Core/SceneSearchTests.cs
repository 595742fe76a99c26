/*
 * Checks that the scene searches by component, tag and name return the right object and, once
 * warmed up, allocate nothing. Both tests build the same small tree with Tree, switch objects off
 * or retag one, and then query the world. The single-result component search is also compared with
 * the head of the full list, so the two cannot disagree about order.
 */
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Core;

public sealed class SceneSearchTests
{
    private sealed class Marker : Component;

    /// <summary>Roots r1 (a, b (b1)), r2 (c), and k kept across loads; every object but r1 carries a marker.</summary>
    private static (TestWorld T, Dictionary<string, SceneObject> Objects) Tree()
    {
        var t = new TestWorld();
        var all = new Dictionary<string, SceneObject>();
        SceneObject Add(string name, SceneObject? parent = null)
        {
            var o = t.Create(name, parent: parent?.Transform);
            // r1 comes first in the tree but has no marker, so a search that ignored the component
            // type would return r1 instead of a.
            if (name != "r1")
                o.AddComponent<Marker>();
            o.Tag = "Found";
            all[name] = o;
            return o;
        }
        var r1 = Add("r1");
        Add("a", r1);
        var b = Add("b", r1);
        Add("b1", b);
        var k = Add("k");
        k.KeepAcrossLoads();
        // The inner call runs first, so r2 exists before c. k was created earlier than both, yet
        // it is searched after them because it is kept across loads.
        Add("c", Add("r2"));
        return (t, all);
    }

    public static TheoryData<string[], bool, string?> Cases() => new()
    {
        { [], false, "a" },
        { ["a"], false, "b" },
        // An inactive object is passed over unless asked for; its children are inactive too.
        { ["a", "b"], false, "r2" },
        { ["a", "b"], true, "a" },
        { ["a", "b", "r2"], false, "k" },
        { ["a", "b", "r2", "k"], false, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_component_is_the_first_in_the_order_of_the_full_list(string[] inactive, bool includeInactive, string? expected)
    {
        var (t, objects) = Tree();
        using var _ = t;
        foreach (var name in inactive)
            objects[name].SetActive(false);

        var first = t.World.FindComponent<Marker>(includeInactive);

        Assert.Equal(expected, first?.Name);
        Assert.Same(t.World.FindComponents<Marker>(includeInactive).FirstOrDefault(), first);
    }

    [Fact]
    public void Searching_by_tag_name_and_type_allocates_nothing()
    {
        var (t, objects) = Tree();
        using var _ = t;
        objects["r2"].Tag = "Elsewhere";
        // These calls take any first-use allocation before the measured stretch begins.
        t.World.FindWithTag("Elsewhere");
        t.World.FindByName("c");
        t.World.FindComponent<Marker>();

        long before = GC.GetAllocatedBytesForCurrentThread();
        var tagged = t.World.FindWithTag("Elsewhere");
        var named = t.World.FindByName("c");
        var missing = t.World.FindWithTag("Nobody");
        var marker = t.World.FindComponent<Marker>();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Results are checked only after the second reading, since the assertions may allocate on
        // their own.
        Assert.Same(objects["r2"], tagged);
        Assert.Same(objects["c"], named);
        Assert.Null(missing);
        Assert.Same(objects["a"], marker!.SceneObject);
        Assert.Equal(0, allocated);
    }
}
