/*
 * Checks where reference paths lead and what a member receives from them. LoadWithTarget builds
 * one fixed tree with a path under test, and At finds the expected object by a separate walk, so a
 * fault in the loader's path code cannot confirm itself. The remaining tests write their own
 * scenes for forward references and for prefab templates, which are held by a member without being
 * part of the world.
 */
using Cellblock.Engine.Tests.Loading.Fixtures;

namespace Cellblock.Engine.Tests.Loading;

public sealed class ReferenceTests : IDisposable
{
    private readonly SceneFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Writes the tree, with the path as the target of the probe at /Level/Spawner/Probe. The
    /// caller owns the returned scene and disposes it.
    /// </summary>
    private LoadedScene LoadWithTarget(string path)
    {
        // With two dollar signs single braces are literal and {{path}} is filled in. The quotes
        // around it are needed because a plain YAML value cannot start with @, and # would start a
        // comment.
        _folder.Write("scenes/Test.yaml", $$"""
            objects:
              - name: Level
                id: level
                children:
                  - name: Spawner
                    children:
                      - name: Probe
                        components: [ { LoaderProbe: { target: "{{path}}" } } ]
                      - name: Point
                  - name: Door
                    children:
                      - name: Leaf
                      - name: Leaf
              - name: Canvas
                children:
                  - name: ObjectiveStrip
            """);
        return _folder.Load();
    }

    /// <summary>
    /// Relative paths start at the probe's own object. "../../../#1/ObjectiveStrip" climbs through
    /// Spawner and Level to the scene, takes the root at index 1, Canvas, and then its child. Door
    /// has two children named Leaf, so the expected side uses indices: a name finds the first one,
    /// #0.
    /// </summary>
    [Theory]
    [InlineData("/Canvas/ObjectiveStrip", "/Canvas/ObjectiveStrip")]
    [InlineData("/Level", "/Level")]
    [InlineData("/#1", "/Canvas")]
    [InlineData(".", "/Level/Spawner/Probe")]
    [InlineData("..", "/Level/Spawner")]
    [InlineData("../Point", "/Level/Spawner/Point")]
    [InlineData("../../Door/Leaf", "/Level/Door/#0")]
    [InlineData("../../Door/#1", "/Level/Door/#1")]
    [InlineData("../../../Canvas", "/Canvas")]
    [InlineData("../../../#1/ObjectiveStrip", "/Canvas/ObjectiveStrip")]
    [InlineData("@level", "/Level")]
    [InlineData("@level/Door/#0", "/Level/Door/#0")]
    [InlineData("@level/Spawner/./Point", "/Level/Spawner/Point")]
    public void Paths_lead_to_the_object_they_name(string path, string expected)
    {
        using var scene = LoadWithTarget(path);

        var target = scene.Get<LoaderProbe>("/Level/Spawner/Probe").target;
        Assert.Same(At(scene, expected), target);
    }

    [Fact]
    public void References_may_point_forwards_and_pick_the_component_of_the_member_type()
    {
        // Late comes after Early, so its objects must exist before the references are resolved.
        // One path serves several member types, and LoaderEcho stands first on Late to show that
        // the component is chosen by type and not by position.
        _folder.Write("scenes/Test.yaml", """
            objects:
              - name: Early
                components:
                  - LoaderProbe: { receiver: /Late, anchor: /Late, target: /Late, points: [/Late, ~] }
              - name: Late
                components: [ LoaderEcho, LoaderReceiver ]
            """);
        using var scene = _folder.Load();
        var probe = scene.Get<LoaderProbe>("/Early");
        var late = scene.Find("/Late");

        Assert.Same(late.GetComponent<LoaderReceiver>(), probe.receiver);
        Assert.Same(late.Transform, probe.anchor);
        Assert.Same(late, probe.target);
        Assert.Equal(new[] { late.Transform, null }, probe.points);
    }

    [Fact]
    public void A_template_is_a_detached_prefab_copy_that_instantiates_with_its_own_references()
    {
        // Head is inside the prefab and /Player is in the scene, so the probe holds one reference
        // of each sort.
        _folder.Write("prefabs/guard.yaml", """
            name: Guard
            components:
              - LoaderProbe: { anchor: Head, target: /Player }
            children:
              - name: Head
            """);
        _folder.Write("scenes/Test.yaml", """
            objects:
              - name: Spawner
                components:
                  - LoaderProbe: { target: prefab:guard, levels: [prefab:guard, null] }
              - name: Player
            """);
        using var scene = _folder.Load();
        var spawner = scene.Get<LoaderProbe>("/Spawner");
        var template = spawner.target!;

        // The template exists as an object but is not in the world, so a search through the
        // world's objects must not find it.
        Assert.False(template.IsAttached);
        Assert.DoesNotContain(scene.World.AllObjects, o => o.Name == "Guard");
        // Each use of prefab:guard builds its own template, even within the same component.
        Assert.NotSame(template, spawner.levels[0]);
        var templateProbe = template.GetComponent<LoaderProbe>()!;
        Assert.Same(template.GetChild(0).Transform, templateProbe.anchor);
        Assert.Same(scene.Find("/Player"), templateProbe.target);

        var copy = scene.World.Instantiate(template, new System.Numerics.Vector3(1, 0, 0));
        var copyProbe = copy.GetComponent<LoaderProbe>()!;
        Assert.True(copy.IsAttached);
        // Instantiating moves references inside the template over to the copy, so the anchor is
        // the copy's own Head. The reference to Player leads out of the template and stays as it
        // was.
        Assert.Same(copy.GetChild(0).Transform, copyProbe.anchor);
        Assert.Same(scene.Find("/Player"), copyProbe.target);
    }

    /// <summary>Finds "/A/B/#1" by names and indices, independently of the loader.</summary>
    private static SceneObject At(LoadedScene scene, string path)
    {
        var parts = path.Trim('/').Split('/');
        var roots = scene.World.Roots.ToList();
        // A part such as #1 is an index from zero, and other parts are names, of which the first
        // match counts. "/Level/Door/#1" takes the root Level, its child Door and then the second
        // Leaf. A part that matches nothing throws, which fails the test.
        var current = parts[0].StartsWith('#') ? roots[int.Parse(parts[0][1..])] : roots.First(r => r.Name == parts[0]);
        foreach (var part in parts.Skip(1))
            current = part.StartsWith('#') ? current.GetChild(int.Parse(part[1..])) : current.Children.First(c => c.Name == part);
        return current;
    }
}
