/*
 * Checks how a prefab file and the entry that places it are combined into one object. The
 * constructor writes a guard prefab with nested children, ids and references, which several tests
 * place, override or extend, while others write smaller prefabs of their own. Each test loads a
 * Test scene and compares the merged objects. Merging covers keys, component members and children,
 * and references are expected to point into the copy that holds them.
 */
using System.Numerics;
using Cellblock.Engine.Tests.Loading.Fixtures;

namespace Cellblock.Engine.Tests.Loading;

public sealed class PrefabTests : IDisposable
{
    private readonly SceneFolder _folder = new();

    public PrefabTests()
    {
        // The position of 9, 9, 9 makes an ignored override visible. The probe refers to its own
        // prefab in two ways, by an id followed by a path and by an id alone, so both forms are
        // checked for each copy.
        _folder.Write("materials/Red.yaml", "color: [1, 0, 0]\n")
            .Write("materials/Skin.yaml", "color: [0.9, 0.8, 0.7]\n")
            .Write("prefabs/guard.yaml", """
                name: Guard
                id: self
                tag: Guard
                position: [9, 9, 9]
                components:
                  - LoaderReceiver
                  - LoaderProbe: { count: 100, speed: 3, target: "@self/Body/Head", anchor: "@hand" }
                children:
                  - name: Body
                    children:
                      - name: Head
                        position: [0, 1.7, 0]
                        components: [ { MeshRenderer: { Mesh: Sphere, Material: Skin } } ]
                  - name: Hand
                    id: hand
                """);
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_placement_overrides_keys_merges_components_and_appends_children()
    {
        // Override paths start at the placed object. "#1" is the child at index 1 counted from
        // zero, which is Hand, and the override renames it.
        _folder.Write("scenes/Test.yaml", """
            objects:
              - prefab: guard
                name: Guard 1
                position: [3, 0, 4]
                components:
                  - LoaderProbe: { count: 50 }
                  - AudioSource: { Volume: 0.5 }
                overrides:
                  - path: Body/Head
                    active: false
                    components:
                      - MeshRenderer: { Material: Red }
                  - path: "#1"
                    name: Right Hand
                children:
                  - name: Flashlight
            """);
        using var scene = _folder.Load();
        var guard = scene.Find("/Guard 1");

        Assert.Equal("Guard", guard.Tag);
        Assert.Equal(new Vector3(3, 0, 4), guard.Transform.LocalPosition);
        // The LoaderProbe entry merges into the existing component and keeps its place.
        // AudioSource has no counterpart in the prefab, so it is added at the end.
        Assert.Equal(new[] { typeof(LoaderReceiver), typeof(LoaderProbe), typeof(AudioSource) }, guard.Components.Select(c => c.GetType()));
        var probe = guard.GetComponent<LoaderProbe>()!;
        // Merging works member by member: count goes from 100 to 50, while speed keeps the
        // prefab's 3.
        Assert.Equal(50, probe.count);
        Assert.Equal(3f, probe.speed);
        Assert.Equal(0.5f, guard.GetComponent<AudioSource>()!.Volume);
        Assert.Equal(new[] { "Body", "Right Hand", "Flashlight" }, guard.Children.Select(c => c.Name));

        var head = scene.Find("/Guard 1/Body/Head");
        Assert.False(head.ActiveSelf);
        var renderer = head.GetComponent<MeshRenderer>()!;
        // The override names just the material, so the mesh from the prefab stays.
        Assert.Equal(PrimitiveMesh.Sphere, renderer.Mesh);
        Assert.Equal("Red", renderer.Material!.Name);
        Assert.Same(head, probe.target);
        Assert.Same(scene.Find("/Guard 1/Right Hand").Transform, probe.anchor);
    }

    [Fact]
    public void Each_copy_of_a_prefab_has_its_own_ids_and_the_placing_file_reaches_in_through_its_own_id()
    {
        _folder.Write("scenes/Test.yaml", """
            objects:
              - { prefab: guard, name: A, id: first }
              - { prefab: guard, name: B, id: second }
              - name: Watcher
                components:
                  - LoaderProbe: { target: "@second/Body/Head", levels: ["@first", "@second/Hand"] }
            """);
        using var scene = _folder.Load();

        Assert.Same(scene.Find("/A/Body/Head"), scene.Get<LoaderProbe>("/A").target);
        Assert.Same(scene.Find("/B/Body/Head"), scene.Get<LoaderProbe>("/B").target);
        var watcher = scene.Get<LoaderProbe>("/Watcher");
        Assert.Same(scene.Find("/B/Body/Head"), watcher.target);
        Assert.Equal(new[] { scene.Find("/A"), scene.Find("/B/Hand") }, watcher.levels);
    }

    [Fact]
    public void A_prefab_may_be_a_variant_of_another()
    {
        // The variant is itself a placement of guard, so two merges follow each other: count goes
        // from 100 to 300 here, and the scene then changes the position.
        _folder.Write("prefabs/captain.yaml", """
            prefab: guard
            name: Captain
            components:
              - LoaderProbe: { count: 300 }
            children:
              - name: Badge
            """);
        _folder.Write("scenes/Test.yaml", "objects:\n  - prefab: captain\n    position: [1, 2, 3]\n");
        using var scene = _folder.Load();
        var captain = scene.Find("/Captain");

        Assert.Equal(300, captain.GetComponent<LoaderProbe>()!.count);
        Assert.Equal(new Vector3(1, 2, 3), captain.Transform.LocalPosition);
        Assert.Equal(new[] { "Body", "Hand", "Badge" }, captain.Children.Select(c => c.Name));
        Assert.Same(scene.Find("/Captain/Body/Head"), captain.GetComponent<LoaderProbe>()!.target);
    }

    [Fact]
    public void A_second_entry_of_a_type_merges_into_the_second_component_of_that_type()
    {
        _folder.Write("prefabs/twin.yaml", "name: Twin\ncomponents:\n  - LoaderProbe: { count: 1 }\n  - LoaderProbe: { count: 2 }\n");
        // Entries are paired by type and order: the first two go to the prefab's two probes, and
        // the third finds no partner and becomes a new component.
        _folder.Write("scenes/Test.yaml", """
            objects:
              - prefab: twin
                components:
                  - LoaderProbe: { speed: 1 }
                  - LoaderProbe: { speed: 2 }
                  - LoaderProbe: { speed: 3 }
            """);
        using var scene = _folder.Load();
        var probes = scene.Find("/Twin").GetComponents<LoaderProbe>();

        // Count comes from the prefab and speed from the placement. The third probe has count 0,
        // the class default, since no prefab entry stands behind it.
        Assert.Equal(new[] { (1, 1f), (2, 2f), (0, 3f) }, probes.Select(p => (p.count, p.speed)));
    }

    [Fact]
    public void A_member_written_again_keeps_its_place_in_the_order_so_dependent_values_survive()
    {
        _folder.Write("prefabs/volume.yaml", "name: Volume\ncomponents:\n  - Slider: { MaxValue: 10, Value: 5 }\n");
        // The merged members are MaxValue 20 and then Value 5. If the rewritten MaxValue moved to
        // the end, Value would be set before its limit.
        _folder.Write("scenes/Test.yaml", "objects:\n  - prefab: volume\n    components: [ { Slider: { MaxValue: 20 } } ]\n");
        using var scene = _folder.Load();
        var slider = scene.Get<Slider>("/Volume");

        Assert.Equal((20f, 5f), (slider.MaxValue, slider.Value));
    }
}
