/*
 * Follows one hit on a guard through its health bar: the main fill, the damage label and the
 * trailing fill are read after one frame, and again two seconds later when the last two have
 * settled.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit.Tests.Characters;

public class HealthBarDisplayTests
{
    [Fact]
    public void The_bar_fills_with_the_share_of_health_and_shows_each_hit()
    {
        using var arena = new KitArena();
        var guard = arena.AddAi("Guard", "Guards", Vector3.Zero, sight: []);
        // KitArena.AddAi creates Hand, Eyes and Mark first, which makes child 3 the health canvas.
        var label = arena.World.CreateObject("Damage", guard.SceneObject.GetChild(3).Transform).AddComponent<Label>();
        var trail = arena.World.CreateObject("Trail", guard.SceneObject.GetChild(3).Transform).AddComponent<Image>();
        arena.Step();
        var bar = guard.healthBar!;
        bar.damageLabel = label;
        bar.damageFill = trail;

        guard.TakeDamage(new Damage(25), hitReaction: false);
        arena.Step();

        // A hit of 25 leaves 75 of 100 health, so the fill is 0.75.
        Assert.Equal(0.75f, bar.GetComponent<Image>()!.FillAmount, 3);
        Assert.Equal("-25", label.Text);
        Assert.True(label.Enabled);
        Assert.True(trail.FillAmount > 0.75f, "the trailing bar should lag behind at first");
        arena.StepSeconds(2f);
        Assert.False(label.Enabled);
        Assert.Equal(0.75f, trail.FillAmount, 3);
    }
}
