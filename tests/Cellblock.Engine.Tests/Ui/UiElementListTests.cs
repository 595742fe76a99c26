/*
 * Checks that UiElementList keeps its elements in order as it grows and forgets them when cleared.
 * Both tests fill a list with elements whose rectangles derive from their index, then read it
 * back. The first compares the index, foreach and IEnumerable routes, and the second reuses the
 * list after Clear.
 */
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Ui;

public sealed class UiElementListTests
{
    /// <summary>
    /// The index sets X to i and Y to 2 * i, so no two elements share a rectangle and a misplaced
    /// one is noticed.
    /// </summary>
    private static UiElement Element(SceneObject o, Canvas canvas, int i) => new(o, canvas, new UiRectangle(i, 2 * i, 10, 10), i % 3);

    [Fact]
    public void Elements_come_back_in_the_order_added_by_index_and_by_enumeration_past_the_first_capacity()
    {
        var t = new TestWorld();
        var root = t.Create("Canvas");
        var canvas = root.AddComponent<Canvas>();
        var added = Enumerable.Range(0, 100).Select(i => Element(root, canvas, i)).ToList();
        var list = new UiElementList();
        foreach (var e in added)
            list.Add(e);

        Assert.Equal(added.Count, list.Count);
        Assert.Equal(added, Enumerable.Range(0, list.Count).Select(i => list[i]));
        var walked = new List<UiElement>();
        // A plain foreach uses the list's own public GetEnumerator if it has one, while
        // AsEnumerable below goes through the interface, so both are checked.
        foreach (var e in list)
            walked.Add(e);
        Assert.Equal(added, walked);
        Assert.Equal(added, list.AsEnumerable());
    }

    [Fact]
    public void Clearing_starts_the_next_layout_empty_and_reading_past_it_fails()
    {
        var t = new TestWorld();
        var root = t.Create("Canvas");
        var canvas = root.AddComponent<Canvas>();
        var list = new UiElementList();
        for (int i = 0; i < 40; i++)
            list.Add(Element(root, canvas, i));
        list.Clear();
        list.Add(Element(root, canvas, 7));

        Assert.Equal(7f, Assert.Single(list).Rect.X);
        // Index 1 was filled before the clear; it must throw now and not hand back the old
        // element.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[-1]);
    }
}
