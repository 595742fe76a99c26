/*
 * Checks a trigger volume that carries Inside_CellBlocks_Remove_NonUsed: the player entering it
 * removes one child of the level 1 object, provided level 1 is being played with walkOnly set.
 * Each test starts a run, adds the volume and steps once before moving the player in, because the
 * entry is noticed at the next physics step.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Combat;

public sealed class CellBlockRemovalTests
{
    private static readonly Vector3 Spot = new(6, 0, -5);

    [Theory]
    [InlineData(1, true, true)]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    public void On_the_guided_walk_of_level_1_the_cell_blocks_left_behind_go(int level, bool walkOnly, bool removed)
    {
        using var run = new CombatRun().Start(level);
        run.Controller.walkOnly = walkOnly;
        var levelOne = run.Controller.totalLevels[1]!;
        var children = levelOne.Children.ToList();
        run.AddVolume("Past The Cells", Spot, new Vector3(2, 3, 2)).AddComponent<Inside_CellBlocks_Remove_NonUsed>();
        run.Step();
        run.PutPlayer(Spot);
        run.Step();
        // The expected list is true at index RemovedChild when removed is set and false elsewhere,
        // so the loss of a different child fails too. The list was copied before the entry and so
        // still holds the destroyed child.
        Assert.Equal(children.Select((c, i) => removed && i == Inside_CellBlocks_Remove_NonUsed.RemovedChild), children.Select(c => c.IsDestroyed));
    }

    [Fact]
    public void A_second_walk_in_removes_nothing_more()
    {
        using var run = new CombatRun().Start(level: 1);
        run.Controller.walkOnly = true;
        var levelOne = run.Controller.totalLevels[1]!;
        run.AddVolume("Past The Cells", Spot, new Vector3(2, 3, 2)).AddComponent<Inside_CellBlocks_Remove_NonUsed>();
        run.Step();
        run.PutPlayer(Spot);
        run.Step();
        int left = levelOne.ChildCount;
        // Leaving first makes the next move a fresh entry.
        run.PutPlayer(Vector3.Zero);
        run.Step();
        run.PutPlayer(Spot);
        run.Step(2);
        Assert.Equal(left, levelOne.ChildCount);
    }
}
