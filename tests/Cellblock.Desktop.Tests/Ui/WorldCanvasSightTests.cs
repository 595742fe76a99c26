using System.Numerics;
using Cellblock.Desktop.Ui;
using Cellblock.Engine;

namespace Cellblock.Desktop.Tests.Ui;

/// <summary>A health bar is not drawn through a wall or the player standing in front of its character.</summary>
public sealed class WorldCanvasSightTests : IDisposable
{
    private static readonly Vector3 Camera = new(0, 2, -6);

    private readonly World _world = new(new PlatformServices());
    private SceneObject? _level;

    public void Dispose() => _world.Dispose();

    private void Step() => _world.Step(GameTime.FixedStep);

    /// <summary>A character inside a level object (as the scenes nest them) with its bar over its head.</summary>
    private Canvas Character(string name, Vector3 at)
    {
        var level = _level ??= _world.CreateObject("Level");
        var body = _world.CreateObject(name, level.Transform);
        body.Transform.Position = at;
        body.AddComponent<CharacterBody>();
        var bar = _world.CreateObject("Bar", body.Transform);
        bar.Transform.LocalPosition = new Vector3(0, 2.1f, 0);
        var canvas = bar.AddComponent<Canvas>();
        canvas.WorldSpace = true;
        return canvas;
    }

    private void Wall(Vector3 at)
    {
        var wall = _world.CreateObject("Wall");
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 6, 0.3f);
    }

    [Fact]
    public void In_the_open_the_bar_is_seen_and_its_own_body_never_hides_it()
    {
        var bar = Character("Guard", new Vector3(0, 0, 2));
        Step();
        Assert.False(WorldCanvasPainter.IsBlocked(_world, Camera, bar));
        // From below and behind the body, the ray passes through it.
        Assert.False(WorldCanvasPainter.IsBlocked(_world, new Vector3(0, 0.5f, 4), bar));
    }

    [Fact]
    public void A_wall_or_another_character_in_between_hides_it()
    {
        var bar = Character("Guard", new Vector3(0, 0, 4));
        var player = Character("Player", new Vector3(0, 0, 0));
        Step();
        Assert.True(WorldCanvasPainter.IsBlocked(_world, new Vector3(0, 1.2f, -3), bar), "the player in front should hide the guard's bar");

        player.Transform.Parent!.Position = new Vector3(5, 0, 0);
        Wall(new Vector3(0, 2, 1));
        Step();
        Assert.True(WorldCanvasPainter.IsBlocked(_world, Camera, bar));
        Assert.True(bar.HideWhenBlocked);
    }
}
