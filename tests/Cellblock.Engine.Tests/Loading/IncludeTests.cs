/*
 * Checks that an include entry is replaced by the objects of the file it names. Each test writes
 * YAML into its own SceneFolder, loads the Test scene and compares names, order and references in
 * the world. xUnit creates a new instance for each test, so the files of one test are not seen by
 * another.
 */
using Cellblock.Engine.Tests.Loading.Fixtures;

namespace Cellblock.Engine.Tests.Loading;

public sealed class IncludeTests : IDisposable
{
    private readonly SceneFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Included_objects_stand_where_the_include_is_and_share_the_scene_ids()
    {
        // This file is a single mapping and adds one object. Its own include is written from the
        // scenes folder, not from scenes/levels where the file stands, and the .yaml ending may be
        // left out.
        _folder.Write("scenes/levels/level1.yaml", """
            name: Level 1
            id: level1
            active: false
            children:
              - include: levels/parts/cells
            """);
        // The id hub is given in Test.yaml, after the include, so it resolves only if ids span
        // files and order does not matter.
        _folder.Write("scenes/levels/parts/cells.yaml", """
            - name: Cell A
            - name: Cell B
              components: [ { LoaderProbe: { target: "@hub" } } ]
            """);
        _folder.Write("scenes/Test.yaml", """
            objects:
              - name: Levels
                children:
                  - name: None
                  - include: levels/level1.yaml
                  - name: After
              - name: Hub
                id: hub
                components:
                  - LoaderProbe: { levels: [null, "@level1"] }
            """);
        using var scene = _folder.Load();

        Assert.Equal(new[] { "None", "Level 1", "After" }, scene.Find("/Levels").Children.Select(c => c.Name));
        Assert.Equal(new[] { "Cell A", "Cell B" }, scene.Find("/Levels/Level 1").Children.Select(c => c.Name));
        Assert.False(scene.Find("/Levels/Level 1").ActiveSelf);
        // Index 1, because the list starts with a written null that keeps its place.
        Assert.Same(scene.Find("/Levels/Level 1"), scene.Get<LoaderProbe>("/Hub").levels[1]);
        Assert.Same(scene.Find("/Hub"), scene.Get<LoaderProbe>("/Levels/Level 1/Cell B").target);
    }

    [Fact]
    public void A_list_file_included_at_the_top_adds_root_objects()
    {
        _folder.Write("scenes/common/ui.yaml", "- name: Canvas\n- name: EventSystem\n");
        _folder.Write("scenes/Test.yaml", "objects:\n  - name: First\n  - include: common/ui\n  - name: Last\n");
        using var scene = _folder.Load();

        Assert.Equal(new[] { "First", "Canvas", "EventSystem", "Last" }, scene.World.Roots.Select(r => r.Name));
    }

    [Fact]
    public void The_same_file_may_be_included_twice_without_being_a_cycle()
    {
        _folder.Write("scenes/parts/crate.yaml", "name: Crate\n");
        // Two siblings repeat a file here; a cycle needs a file that contains itself.
        _folder.Write("scenes/Test.yaml", "objects:\n  - include: parts/crate\n  - include: parts/crate\n");
        using var scene = _folder.Load();

        Assert.Equal(new[] { "Crate", "Crate" }, scene.World.Roots.Select(r => r.Name));
    }
}
