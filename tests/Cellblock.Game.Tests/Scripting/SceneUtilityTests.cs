/*
 * Covers four small scene components: one that switches lists of objects as it is enabled or
 * disabled, a volume that asks for the tutorial, a volume that logs what enters it, and a
 * highlight that scales level tiles. The switcher tests set its lists while its holder is inactive
 * and then activate the holder. The volume and highlight tests place bodies outside, step, move
 * them in and step again, since these components react to entering or leaving.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Game.Tests.Level;

namespace Cellblock.Game.Tests.Scripting;

public sealed class SceneUtilityTests
{
    private static SceneObject Make(StoryWorld run, string name, bool active)
    {
        var o = run.World.CreateObject(name);
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// The holder is returned inactive with its lists filled by the callback. Adding the component
    /// to an active object would enable it while the lists were still empty.
    /// </summary>
    private static (SceneObject Holder, setObjectActivity Switch) Switcher(StoryWorld run, Action<setObjectActivity> lists)
    {
        var holder = run.World.CreateObject("Switch");
        holder.SetActive(false);
        var activity = holder.AddComponent<setObjectActivity>();
        lists(activity);
        return (holder, activity);
    }

    [Fact]
    public void Enabling_activates_then_deactivates_so_an_object_in_both_lists_ends_inactive()
    {
        using var run = new StoryWorld();
        var shown = Make(run, "Shown", active: false);
        var hidden = Make(run, "Hidden", active: true);
        var both = Make(run, "Both", active: true);
        var (holder, activity) = Switcher(run, a =>
        {
            a.setObjectsActive.AddRange([shown, both]);
            a.setObjectsInactive.AddRange([hidden, both]);
        });
        holder.SetActive(true);
        // The object in both lists ends inactive because the inactive list is applied second; with
        // the order reversed it would end active.
        Assert.Equal([true, false, false], new[] { shown.ActiveSelf, hidden.ActiveSelf, both.ActiveSelf });

        // The disable lists are empty here, so switching off changes nothing. All three objects
        // are then set by hand to the opposite state, to show that the lists are applied on every
        // enabling and not just the first.
        activity.Enabled = false;
        shown.SetActive(false);
        hidden.SetActive(true);
        both.SetActive(true);
        activity.Enabled = true;
        Assert.Equal([true, false, false], new[] { shown.ActiveSelf, hidden.ActiveSelf, both.ActiveSelf });
    }

    /// <summary>
    /// These strings select the branch in the test below, where destroying is the default case, so
    /// a renamed entry would silently fall into it.
    /// </summary>
    public static TheoryData<string> WaysToSwitchOff => ["deactivate the object", "disable the component", "destroy the object"];

    [Theory]
    [MemberData(nameof(WaysToSwitchOff))]
    public void Switching_it_off_applies_the_disable_lists_and_leaves_the_enable_lists_alone(string how)
    {
        using var run = new StoryWorld();
        var back = Make(run, "Back", active: false);
        var away = Make(run, "Away", active: true);
        var both = Make(run, "Both", active: true);
        var untouched = Make(run, "Untouched", active: false);
        var (holder, activity) = Switcher(run, a =>
        {
            a.setObjectsActive.Add(untouched);
            a.setObjectsActiveOnDisable.AddRange([back, both]);
            a.setObjectsInactiveOnDisable.AddRange([away, both]);
        });
        // The component has to be enabled once before it can be disabled. That also activates the
        // object in the enable list, which is why it is set back by hand next.
        holder.SetActive(true);
        untouched.SetActive(false);
        switch (how)
        {
            case "deactivate the object": holder.SetActive(false); break;
            case "disable the component": activity.Enabled = false; break;
            // The step lets the destruction take effect before the objects are checked.
            default: holder.Destroy(); run.Step(); break;
        }
        // The object in both disable lists ends inactive, as on enabling. The last one stays
        // inactive because switching off does not apply the enable lists.
        Assert.Equal([true, false, false, false], new[] { back.ActiveSelf, away.ActiveSelf, both.ActiveSelf, untouched.ActiveSelf });
    }

    [Fact]
    public void An_empty_entry_is_reported_with_its_list_and_place_and_the_others_still_switch()
    {
        using var run = new StoryWorld();
        var shown = Make(run, "Shown", active: false);
        // The null comes before the real object, so the object is reached only if the loop carries
        // on past the empty entry.
        var (holder, _) = Switcher(run, a => a.setObjectsActive.AddRange([null, shown]));
        holder.SetActive(true);
        Assert.True(shown.ActiveSelf);
        Assert.Contains(run.Log.Errors, e => e.Contains("setObjectsActive[0] is empty", StringComparison.Ordinal));
    }

    [Fact]
    public void Walking_into_the_tutorial_volume_twice_asks_for_the_tutorial_twice()
    {
        using var run = new LevelRun().Start(level: 3);
        run.PlayFromStart();
        var volume = run.World.CreateObject("Tutorial Volume");
        // With a depth of 1 the volume spans z from 3.5 to 4.5, so the player at z = 0 is clearly
        // outside and at z = 4 inside.
        volume.Transform.Position = new Vector3(0, 0, 4);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6, 3, 1);
        box.Center = new Vector3(0, 1.5f, 0);
        volume.AddComponent<Tutorialcheck>();
        var player = run.Fixture.Player.Transform;
        var lockPanel = run.Fixture.Tutorials[0];

        for (int entry = 1; entry <= 2; entry++)
        {
            // Returning to the origin makes the next move a fresh entry. On the second pass it
            // also confirms that the panel from the first has closed.
            player.Position = new Vector3(0, 0, 0);
            run.Step(2);
            Assert.False(lockPanel.ActiveSelf);
            player.Position = new Vector3(0, 0, 4);
            run.Step();
            Assert.True(lockPanel.ActiveSelf);
            Assert.Equal(Gameplay_Script_Handler.TutorialTimeScale, run.World.Time.TimeScale);
            // Allows for three panels in a row plus a 0.2 s margin. Normal time scale must be back
            // before the next pass starts.
            run.StepSeconds(3 * Gameplay_Script_Handler.TutorialPanelSeconds + 0.2);
            Assert.Equal(1f, run.World.Time.TimeScale);
        }
    }

    [Fact]
    public void Only_a_collider_whose_own_object_is_tagged_Player_asks_for_the_tutorial()
    {
        using var run = new LevelRun().Start(level: 3);
        run.PlayFromStart();
        var volume = run.World.CreateObject("Tutorial Volume");
        volume.Transform.Position = new Vector3(5, 0, 0);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 3, 2);
        volume.AddComponent<Tutorialcheck>();
        // Two bodies that must not count: one with no player tag anywhere, and one whose tag is on
        // the root while the collider's own object lacks it.
        var stranger = run.World.CreateObject("Inmate");
        stranger.AddComponent<CharacterBody>();
        var rig = run.World.CreateObject("Rig");
        rig.Tag = PlayerRecognition.PlayerTag;
        run.World.CreateObject("Limb", rig.Transform).AddComponent<CharacterBody>();
        // Both bodies are stepped while outside the volume, so moving them afterwards is a real
        // entry.
        run.Step();
        stranger.Transform.Position = new Vector3(5, 0, 0);
        rig.Transform.Position = new Vector3(5, 0, 0);
        run.Step(3);
        Assert.All(run.Fixture.Tutorials, p => Assert.False(p.ActiveSelf));
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Fact]
    public void The_probe_volume_logs_the_name_of_each_collider_that_enters()
    {
        using var run = new StoryWorld();
        var probe = run.World.CreateObject("Probe");
        var box = probe.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        probe.AddComponent<LSS_Scaler_Handler>();
        var crate = run.World.CreateObject("Crate 7");
        crate.Transform.Position = new Vector3(10, 0, 0);
        // Without gravity the crate stays where the test puts it, first 10 units away and then
        // inside the probe, which reaches 1 unit from the origin.
        crate.AddComponent<Rigidbody>().UseGravity = false;
        crate.AddComponent<BoxCollider>();
        run.Step();
        Assert.DoesNotContain("Crate 7", run.Log.Infos);
        crate.Transform.Position = Vector3.Zero;
        run.Step(3);
        // Three steps inside produce one line, so the name is logged on entry and not on each
        // frame.
        Assert.Single(run.Log.Infos, l => l == "Crate 7");
    }

    [Fact]
    public void An_object_named_with_Level_grows_to_1_05_in_the_highlight_and_returns_to_exactly_1_others_are_left_alone()
    {
        using var run = new StoryWorld();
        var highlight = run.World.CreateObject("Highlight");
        var area = highlight.AddComponent<BoxCollider2D>();
        area.IsTrigger = true;
        area.Size = new Vector2(3, 3);
        highlight.AddComponent<Detecting_ImageEffects>();
        // The uneven scale tells setting from restoring: a highlighted tile must leave with scale
        // 1, not with these authored values.
        SceneObject Tile(string name)
        {
            var tile = run.World.CreateObject(name);
            tile.Transform.Position = new Vector3(20, 0, 0);
            tile.Transform.LocalScale = new Vector3(0.7f, 0.8f, 1.3f);
            tile.AddComponent<BoxCollider2D>();
            return tile;
        }
        var level = Tile("Select Level 4");
        // The match is case-sensitive, so this tile is left alone, while "Select Level 4" matches
        // although the word is not at its start.
        var lowerCase = Tile("level 5");
        var other = Tile("Shop");
        run.Step();
        var tiles = new[] { level, lowerCase, other };
        var authored = new Vector3(0.7f, 0.8f, 1.3f);

        foreach (var tile in tiles)
            tile.Transform.Position = Vector3.Zero;
        run.Step();
        // The scale is set to 1.05 on every axis, not multiplied; multiplying would give 0.735 on
        // x.
        Assert.Equal(new Vector3(1.05f), level.Transform.LocalScale);
        Assert.Equal([authored, authored], new[] { lowerCase.Transform.LocalScale, other.Transform.LocalScale });

        foreach (var tile in tiles)
            tile.Transform.Position = new Vector3(20, 0, 0);
        run.Step();
        // Leaving sets the scale to exactly 1 and does not bring back the authored 0.7, 0.8 and
        // 1.3.
        Assert.Equal(Vector3.One, level.Transform.LocalScale);
        Assert.Equal([authored, authored], new[] { lowerCase.Transform.LocalScale, other.Transform.LocalScale });
    }
}
