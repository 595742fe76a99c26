/*
 * Guards two things about melee swings in a dense crowd: later fighters reuse the working memory
 * the first one needed, and nobody in reach is missed. The crowd is 150 dummies, 15 across from X
 * -0.7 to 0.7 and 10 deep from Z 1.2 to 1.65.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Kit.Tests.Melee;

public class CrowdSwingTests
{
    private static MeleeManager AddSwinger(KitArena arena, Vector3 position, string hits)
    {
        var o = arena.World.CreateObject("Swinger");
        o.Tag = "Swingers";
        o.Transform.Position = position;
        o.AddComponent<CharacterBody>();
        var melee = o.AddComponent<MeleeManager>();
        melee.hitTags.Add(hits);
        return melee;
    }

    private static void Swing(KitArena arena, MeleeManager melee)
    {
        Assert.True(melee.LightAttack());
        // The cap of 180 frames makes a swing that never ends fail the check below instead of
        // hanging the run.
        for (int frame = 0; frame < 180 && melee.IsAttacking; frame++)
            arena.Step();
        Assert.False(melee.IsAttacking);
    }

    [Fact]
    public void Fighters_swinging_one_after_another_into_a_thick_crowd_share_their_room_and_still_hit_everyone_in_reach()
    {
        using var arena = new KitArena();
        // Far more characters in one neighbourhood than a fighter's lists first hold, all in reach and arc.
        var crowd = Enumerable.Range(0, 150)
            .Select(i => arena.AddDummy("Guards", new Vector3(i % 15 * 0.1f - 0.7f, 0, 1.2f + i / 15 * 0.05f)))
            .ToList();
        // No dummy carries the tag "Nobody", so these swings meet the crowd without hurting it.
        var swingers = Enumerable.Range(0, 6).Select(i => AddSwinger(arena, new Vector3(i * 0.05f, 0, 0), "Nobody")).ToList();
        var hitter = AddSwinger(arena, new Vector3(0, 0, 0.2f), "Guards");
        arena.Step(5);
        // Left unmeasured, because this first swing may grow the lists and compile code.
        Swing(arena, swingers[0]);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < swingers.Count; i++)
            Swing(arena, swingers[i]);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Swings outside the measured stretch, as only this one deals damage.
        Swing(arena, hitter);
        Assert.All(crowd, dummy => Assert.True(dummy.currentHealth < dummy.maxHealth, $"{dummy.Name} at {dummy.Transform.Position} was not hit."));
        arena.AssertNoErrors();
    }
}
