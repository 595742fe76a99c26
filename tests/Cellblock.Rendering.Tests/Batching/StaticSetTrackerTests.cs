/*
 * Drives a StaticSetTracker with the renderer registry of a real World, to pin which changes make
 * the merged set of static renderers stale. Tests add objects through Add and then call Frame,
 * which runs Collect only if IsStale says so; its result therefore tells whether a merge happened.
 * The first Frame takes in the starting set, and where a test then changes something, the next
 * result shows if the tracker noticed. xunit creates a new instance per test, so world and tracker
 * are not shared.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Rendering;

namespace Cellblock.Rendering.Tests.Batching;

public sealed class StaticSetTrackerTests : IDisposable
{
    private readonly World _world = new();
    private readonly StaticSetTracker _tracker = new();
    private readonly Material _stone = new("stone");

    private RendererRegistry Registry => _world.Render.Renderers;

    private MeshRenderer Add(string name, bool isStatic, Transform? parent = null)
    {
        // Built detached and attached last, so the world first meets the object with its static
        // flag, renderer and material in place.
        var o = _world.CreateDetached(name);
        o.IsStatic = isStatic;
        var r = o.AddComponentDetached(new MeshRenderer { Material = _stone });
        _world.Attach(o, parent);
        return r;
    }

    /// <summary>What a frame of the renderer does: merge again only when stale.</summary>
    private bool Frame()
    {
        if (!_tracker.IsStale(Registry))
            return false;
        _tracker.Collect(Registry);
        return true;
    }

    [Fact]
    public void The_set_is_merged_once_and_not_again_while_nothing_changes()
    {
        var wall = Add("wall", isStatic: true);
        Add("crate", isStatic: false);

        Assert.True(Frame());
        Assert.False(Frame());
        Assert.False(Frame());
        Assert.True(_tracker.Contains(wall));
        Assert.Equal(1, _tracker.Count);
    }

    [Fact]
    public void A_level_switched_on_at_run_time_brings_its_static_renderers_in()
    {
        var level = _world.CreateDetached("Level 2", active: false);
        _world.Attach(level);
        var floor = Add("floor", isStatic: true, level.Transform);
        // A tracker that has not collected yet is stale even if nothing can be merged: the floor
        // sits under an inactive level.
        Assert.True(Frame());
        Assert.False(_tracker.Contains(floor));

        level.SetActive(true);

        Assert.True(Frame());
        Assert.True(_tracker.Contains(floor));
        level.SetActive(false);
        Assert.True(Frame());
        Assert.Equal(0, _tracker.Count);
    }

    [Fact]
    public void Moving_objects_never_make_the_merge_stale()
    {
        Add("wall", isStatic: true);
        var crate = Add("crate", isStatic: false);
        Frame();

        crate.Transform.Position = new Vector3(3, 0, 0);

        Assert.False(Frame());
    }

    [Fact]
    public void A_static_object_that_moves_is_merged_out_once_and_left_to_the_moving_objects()
    {
        var gate = Add("gate", isStatic: true);
        Frame();

        for (int i = 1; i <= 3; i++)
        {
            gate.Transform.Position = new Vector3(i, 0, 0);
            // The first move drops the gate from the set. Moves 2 and 3 then concern a renderer
            // outside it, so an object that keeps moving costs one merge, not one per frame.
            Assert.Equal(i == 1, Frame());
        }
        Assert.False(_tracker.Contains(gate));
    }

    [Fact]
    public void A_static_wall_whose_cell_moves_is_merged_out_too()
    {
        var cell = _world.CreateDetached("cell");
        _world.Attach(cell);
        var wall = Add("wall", isStatic: true, cell.Transform);
        var other = Add("other wall", isStatic: true);
        Frame();

        // Only the parent is touched: the wall's placement in the world changes through it, and
        // that has to count as a move of the wall.
        cell.Transform.Position = new Vector3(0, 0, 2);

        Assert.True(Frame());
        Assert.False(_tracker.Contains(wall));
        Assert.True(_tracker.Contains(other));
        Assert.False(Frame());
    }

    [Fact]
    public void A_new_material_on_a_merged_renderer_triggers_one_merge()
    {
        var wall = Add("wall", isStatic: true);
        Frame();

        // Unlike a move, a new material leaves the renderer in the set; the merge is needed
        // because the batches were built with the old one.
        wall.Material = new Material("moss");

        Assert.True(Frame());
        Assert.False(Frame());
        Assert.True(_tracker.Contains(wall));
    }

    [Fact]
    public void Transparent_static_renderers_stay_out_of_the_merge()
    {
        var glass = Add("glass", isStatic: true);
        glass.Material = new Material("glass") { Color = new Color(1, 1, 1, 0.4f) };

        Frame();

        Assert.False(_tracker.Contains(glass));
    }

    public void Dispose() => _world.Dispose();
}
