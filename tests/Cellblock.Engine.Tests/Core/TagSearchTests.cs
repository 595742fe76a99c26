/*
 * Plays short stories on a small scene, each changing tags, activity, parents or scenes, and
 * checks which object a search for the tag then returns. Cases pairs each story with the expected
 * name, Play carries the story out, and the test compares the answer with the first entry of the
 * full tagged list. Two further tests cover objects that were never given a tag and make sure the
 * search does not keep a destroyed object in memory. Destruction and scene loads take effect only
 * when the world is stepped, so stories differ in whether they step.
 */
using System.Runtime.CompilerServices;
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Core;

/// <summary>
/// Finding by tag answers what a walk over the whole scene answers, whatever happened to the
/// tagged objects: tags changed before or after they joined the world, deactivation, destruction,
/// copies of templates, a scene left, several objects with one tag.
/// </summary>
public sealed class TagSearchTests
{
    private const string Tag = "Player";

    /// <summary>Roots r1 (a, b (b1)), r2 (c), and k kept across loads; only what a case tags carries the tag.</summary>
    private static (TestWorld T, Dictionary<string, SceneObject> Objects) Tree()
    {
        var t = new TestWorld();
        // The next scene brings a tagged object of its own, so a leftover from the old scene would
        // show up under the wrong name.
        t.Scenes.Add("Next", w => w.CreateObject("n").Tag = Tag);
        var all = new Dictionary<string, SceneObject>();
        SceneObject Add(string name, SceneObject? parent = null) => all[name] = t.Create(name, parent: parent?.Transform);
        var r1 = Add("r1");
        Add("a", r1);
        // The inner call creates b first, which puts it after a among the children of r1.
        Add("b1", Add("b", r1));
        Add("c", Add("r2"));
        Add("k").KeepAcrossLoads();
        return (t, all);
    }

    public static TheoryData<string, string?> Cases() => new()
    {
        { "tagged after joining", "b1" },
        { "tagged while detached, then attached", "d" },
        { "tagged, then tagged otherwise", null },
        { "tagged back after another tag", "c" },
        { "tag removed", null },
        { "deactivated", null },
        { "parent deactivated", null },
        { "reactivated", "a" },
        { "queued for destruction, not yet destroyed", "a" },
        { "destroyed", null },
        { "parent destroyed", null },
        { "destroyed first of two", "c" },
        { "two, the deeper one in the first root first", "b1" },
        { "two, the active scene before the kept objects", "c" },
        { "two, the first one deactivated", "k" },
        { "copy of a tagged template", "d(copy)" },
        { "template only, never attached", null },
        { "moved under a detached parent", null },
        { "scene left: its objects go, the kept one stays", "k" },
        { "scene left: the next scene's object", "n" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finding_by_tag_finds_what_the_walk_over_the_scene_finds(string story, string? expected)
    {
        var (t, o) = Tree();
        using var _ = t;
        Play(story, t, o);

        var found = t.World.FindWithTag(Tag);

        Assert.Equal(expected, found?.Name);
        // When nothing matches, both sides are null and Assert.Same passes, so the cases without a
        // result are compared as well.
        Assert.Same(t.World.FindAllWithTag(Tag).FirstOrDefault(), found);
        t.AssertNoErrors();
    }

    [Fact]
    public void Untagged_objects_are_found_by_the_walk()
    {
        var (t, o) = Tree();
        using var _ = t;
        o["r1"].Tag = Tag;

        // r1 carries the player tag, so the first object in walk order that still has the default
        // tag is its first child, a.
        Assert.Same(o["r1"].Transform.GetChild(0).SceneObject, t.World.FindWithTag("Untagged"));
        o["a"].SetActive(false);
        Assert.Same(o["b"], t.World.FindWithTag("Untagged"));
    }

    [Fact]
    public void A_destroyed_tagged_object_is_not_held_by_the_search()
    {
        using var t = new TestWorld();
        var gone = TaggedAndDestroyed(t);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection reclaims what was kept only until its finalizer had run.
        GC.Collect();

        Assert.False(gone.IsAlive);
        Assert.Null(t.World.FindWithTag(Tag));
    }

    /// <summary>
    /// Kept out of line so that the local o is gone from the stack when the caller collects. If
    /// this were inlined, the caller's frame could keep the object alive and the test would fail
    /// without the search being the cause.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference TaggedAndDestroyed(TestWorld t)
    {
        var o = t.Create("tagged");
        o.Tag = Tag;
        // Searching once while the object lives gives the search the chance to remember it, which
        // is what the caller's collection then probes.
        Assert.Same(o, t.World.FindWithTag(Tag));
        o.Destroy();
        t.Step();
        return new WeakReference(o);
    }

    /// <summary>
    /// Brings the tree into the state that the story names and leaves the search to the caller. The
    /// strings must match those in Cases exactly.
    /// </summary>
    private static void Play(string story, TestWorld t, Dictionary<string, SceneObject> o)
    {
        var w = t.World;
        switch (story)
        {
            case "tagged after joining":
                o["b1"].Tag = Tag;
                break;
            case "tagged while detached, then attached":
                // The tag is set while d is outside the world, so the search has to learn of it
                // when d is attached, not when the tag changes.
                var d = w.CreateDetached("d");
                d.Tag = Tag;
                w.Attach(d, o["r2"].Transform);
                break;
            case "tagged, then tagged otherwise":
                o["a"].Tag = Tag;
                o["a"].Tag = "Enemy";
                break;
            case "tagged back after another tag":
                o["c"].Tag = "Enemy";
                o["c"].Tag = Tag;
                break;
            case "tag removed":
                o["a"].Tag = Tag;
                // Null is accepted as a tag and takes the object out of the results for the old
                // one.
                o["a"].Tag = null!;
                break;
            case "deactivated":
                o["a"].Tag = Tag;
                o["a"].SetActive(false);
                break;
            case "parent deactivated":
                o["b1"].Tag = Tag;
                o["b"].SetActive(false);
                break;
            case "reactivated":
                o["a"].Tag = Tag;
                o["a"].SetActive(false);
                // A frame passes while a is inactive, so the story covers more than switching off
                // and on within one frame.
                t.Step();
                o["a"].SetActive(true);
                break;
            case "queued for destruction, not yet destroyed":
                o["a"].Tag = Tag;
                // Without a step the object is still in the scene and must still be found; the
                // next story adds the step and expects nothing.
                o["a"].Destroy();
                break;
            case "destroyed":
                o["a"].Tag = Tag;
                o["a"].Destroy();
                t.Step();
                break;
            case "parent destroyed":
                o["b1"].Tag = Tag;
                o["b"].Destroy();
                t.Step();
                break;
            case "destroyed first of two":
                o["a"].Tag = Tag;
                o["c"].Tag = Tag;
                o["a"].Destroy();
                t.Step();
                break;
            case "two, the deeper one in the first root first":
                // Tagged against scene order: b1 must win because the whole subtree of r1 is
                // walked before r2, whichever was tagged first.
                o["c"].Tag = Tag;
                o["b1"].Tag = Tag;
                break;
            case "two, the active scene before the kept objects":
                // k is tagged first, yet c must win, since kept objects come after those of the
                // active scene.
                o["k"].Tag = Tag;
                o["c"].Tag = Tag;
                break;
            case "two, the first one deactivated":
                o["k"].Tag = Tag;
                o["a"].Tag = Tag;
                // Switching r1 off takes a with it, which leaves k as the only active object with
                // the tag.
                o["r1"].SetActive(false);
                break;
            case "copy of a tagged template":
                var template = w.CreateDetached("d");
                template.Tag = Tag;
                // The new name tells the copy from its template, which has the same tag but stays
                // outside the world.
                w.Instantiate(template).Name = "d(copy)";
                break;
            case "template only, never attached":
                w.CreateDetached("d").Tag = Tag;
                break;
            case "moved under a detached parent":
                o["c"].Tag = Tag;
                // The move takes c out of the world although it is neither destroyed nor
                // deactivated.
                o["c"].Transform.SetParent(w.CreateDetached("holder").Transform);
                break;
            case "scene left: its objects go, the kept one stays":
                o["a"].Tag = Tag;
                o["k"].Tag = Tag;
                w.Scenes.Load("Next");
                t.Step();
                // After the load both n and k have the tag. Removing and restoring it makes k the
                // latest to be tagged, but the search below must still give n, as the active scene
                // comes first. Once n is tagged Gone, only k is left; had the search given k
                // instead, the final answer would be n.
                o["k"].Tag = "Enemy";
                o["k"].Tag = Tag;
                w.FindWithTag(Tag)!.Tag = "Gone";
                break;
            case "scene left: the next scene's object":
                o["a"].Tag = Tag;
                w.Scenes.Load("Next");
                t.Step();
                break;
            default:
                // An unknown story has to throw, because doing nothing would let the cases that
                // expect null pass.
                throw new ArgumentException(story);
        }
    }
}
