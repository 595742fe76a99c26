using System.Numerics;
using Cellblock.Kit;

namespace Cellblock.Game.Tests.Level;

/// <summary>Every level past the first (which opens in his cell) shows the player from the view's whole distance when play begins.</summary>
public sealed class OpeningViewTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    public void The_view_opens_clear_of_the_walls_behind_the_spawn(int level)
    {
        using var run = new RealLevelRun(level, seed: 1);
        run.PlayFromStart();
        var view = run.Controller.mainCamera.GetComponent<ThirdPersonCamera>()!;
        var pivot = run.Player.Transform.Position + new Vector3(0, view.pivotHeight, 0);

        float distance = Vector3.Distance(view.Transform.Position, pivot);

        // A wall close behind would pull the view in to its minimum, over his shoulder.
        Assert.True(distance >= 0.9f * view.distance, $"level {level}: the view is {distance:0.00} m from the player, of {view.distance:0.00}");
    }
}
