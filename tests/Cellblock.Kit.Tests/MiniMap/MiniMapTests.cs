/*
 * Checks where MiniMapPanel draws its icons and when they go away. AddPanel builds a square map of
 * known size under a canvas; the tests then put icon-bearing dummies around a player at the
 * origin, step the arena so images appear, and read each image's position back through ImageOf.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit.Tests.MiniMap;

public class MiniMapTests
{
    private static MiniMapPanel AddPanel(KitArena arena)
    {
        var canvas = arena.World.CreateObject("Map Canvas");
        canvas.AddComponent<Canvas>();
        var map = arena.World.CreateObject("MiniMap", canvas.Transform);
        map.AddComponent<UiRect>().Size = new Vector2(200, 200);
        var panel = map.AddComponent<MiniMapPanel>();
        panel.worldRadius = 20;
        // With a 200 unit map, half the width less half of this icon size is 100 - 5 = 95, the
        // reach the position checks count on.
        panel.iconSize = 10;
        return panel;
    }

    [Fact]
    public void Icons_show_as_coloured_images_placed_around_the_player_with_the_camera_forward_up()
    {
        using var arena = new KitArena();
        arena.AddPlayer(Vector3.Zero);
        var panel = AddPanel(arena);
        var ahead = arena.AddDummy("Guards", new Vector3(0, 0, 10)).SceneObject.AddComponent<MiniMapIcon>();
        var right = arena.AddDummy("Guards", new Vector3(10, 0, 0)).SceneObject.AddComponent<MiniMapIcon>();
        right.iconColor = Color.Green;
        arena.Step(2);

        // Both dummies stand 10 m off, so they land at 10 / 20 * 95 = 47.5 units. Ahead of the
        // player is negative Y, as positions grow downwards.
        var aheadImage = panel.ImageOf(ahead)!;
        var rightImage = panel.ImageOf(right)!;
        // 95 canvas units from the middle to the edge, for 20 m.
        Assert.Equal(new Vector2(0, -47.5f), aheadImage.GetComponent<UiRect>()!.Position);
        Assert.Equal(new Vector2(47.5f, 0), rightImage.GetComponent<UiRect>()!.Position);
        Assert.Equal(Color.Green, rightImage.GetComponent<Image>()!.Color);
        Assert.Contains(arena.World.Ui.Layout(), e => e.Object == aheadImage);
    }

    [Fact]
    public void A_removed_icon_vanishes_at_once()
    {
        using var arena = new KitArena();
        arena.AddPlayer(Vector3.Zero);
        var panel = AddPanel(arena);
        var icon = arena.AddDummy("Guards", new Vector3(0, 0, 10)).SceneObject.AddComponent<MiniMapIcon>();
        arena.Step(2);
        var image = panel.ImageOf(icon)!;

        icon.RemoveIcon();

        Assert.False(image.ActiveSelf);
        Assert.Null(panel.ImageOf(icon));
        Assert.DoesNotContain(arena.World.Ui.Layout(), e => e.Object == image);
        // More frames run to show that a removed icon is not given a new image later.
        arena.Step(2);
        Assert.Null(panel.ImageOf(icon));
    }

    [Fact]
    public void Far_icons_sit_on_the_edge()
    {
        using var arena = new KitArena();
        arena.AddPlayer(Vector3.Zero);
        var panel = AddPanel(arena);
        var icon = arena.AddDummy("Guards", new Vector3(0, 0, -300)).SceneObject.AddComponent<MiniMapIcon>();
        arena.Step(2);

        // Unclamped, 300 m would give 1425 units; it stops at 95, and positive Y because the dummy
        // is behind the player.
        Assert.Equal(new Vector2(0, 95), panel.ImageOf(icon)!.GetComponent<UiRect>()!.Position);
    }
}
