/*
 * Checks how YAML files become world objects, environment settings, the build list and valid scene
 * names. Each test writes into its own SceneFolder, then either takes a finished scene from Load
 * or wraps the folder in a LoadedScene to drive the source or the scene manager step by step.
 * xUnit creates a new instance of the class for each test case, so the folder field is never
 * shared, and Dispose deletes it after the test's own scene has been released.
 */
using System.Numerics;

namespace Cellblock.Engine.Tests.Loading;

public sealed class SceneStructureTests : IDisposable
{
    private readonly SceneFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Objects_and_children_come_alive_in_file_order_with_their_keys()
    {
        _folder.Write("scenes/Test.yaml", """
            scene: Test
            objects:
              - name: Main Camera
                tag: MainCamera
                position: [0, 2, -5]
                rotation: [10, 90, 0]
                scale: 2
                components:
                  - Camera: { FieldOfView: 45 }
              - name: Room
                static: true
                scale: [1, 2, 3]
                children:
                  - name: Floor
                  - name: Door
                    active: false
                    children:
                      - name: Leaf
                  - name: Wall
            """);
        using var scene = _folder.Load();

        Assert.Equal(new[] { "Main Camera", "Room" }, scene.World.Roots.Select(r => r.Name));
        var camera = scene.Find("/Main Camera");
        Assert.Equal("MainCamera", camera.Tag);
        Assert.Equal(new Vector3(0, 2, -5), camera.Transform.LocalPosition);
        AssertClose(Rotation.Euler(10, 90, 0), camera.Transform.LocalRotation);
        // The file gives one number, which applies to all three axes: scale 2 becomes (2, 2, 2).
        Assert.Equal(new Vector3(2), camera.Transform.LocalScale);
        Assert.Equal(45f, camera.GetComponent<Camera>()!.FieldOfView);

        var room = scene.Find("/Room");
        Assert.True(room.IsStatic);
        // Room writes no tag in the file, so it must carry the default one.
        Assert.Equal("Untagged", room.Tag);
        Assert.Equal(new Vector3(1, 2, 3), room.Transform.LocalScale);
        Assert.Equal(new[] { "Floor", "Door", "Wall" }, room.Children.Select(c => c.Name));

        var door = scene.Find("/Room/Door");
        Assert.False(door.ActiveSelf);
        // Leaf has no active key of its own; it is off in the hierarchy only because its parent
        // Door is off, while its sibling branch Wall stays on.
        Assert.False(scene.Find("/Room/Door/Leaf").ActiveInHierarchy);
        Assert.True(scene.Find("/Room/Wall").ActiveInHierarchy);
        Assert.True(room.IsAttached);
        Assert.Equal("Test", scene.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Environment_sets_the_scene_look_and_leaves_unwritten_values_at_their_defaults()
    {
        _folder.Write("materials/SkyDay.yaml", "shader: Sky\ncolor: [0.2, 0.4, 0.9]\n");
        _folder.Write("scenes/Test.yaml", """
            environment:
              ambient: [0.2, 0.3, 0.4]
              skybox: SkyDay
              fog: { enabled: false, color: "#8899AA" }
            """);
        using var scene = _folder.Load();

        var render = scene.World.Render;
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), render.AmbientColor);
        // Same rather than Equal: the skybox has to be the very material instance that the asset
        // store hands out by that name.
        Assert.Same(scene.World.Assets.Get<Material>("SkyDay"), render.Skybox);
        Assert.Equal(ShaderKind.Sky, render.Skybox!.Shader);
        Assert.False(render.FogEnabled);
        // The red channel stands for the hex parsing: 0x88 is 136, and 136 / 255 is about 0.5333,
        // compared to four decimals.
        Assert.Equal(0x88 / 255f, render.FogColor.R, 4);
        // The defaults are read from a new RenderSettings instead of being written as numbers, so
        // changing a default does not break this test.
        Assert.Equal(new RenderSettings().FogStart, render.FogStart);
        Assert.Equal(new RenderSettings().FogEnd, render.FogEnd);
    }

    [Fact]
    public void The_build_list_gives_scene_names_in_order()
    {
        _folder.Write("scenes/Splash.yaml", "objects: []\n")
            .Write("scenes/Menu.yaml", "objects: []\n")
            .Write("scenes/Level1.yaml", "objects: []\n")
            .Write("scenes/build-list.yaml", "- Splash\n- Menu\n- Level1\n");
        using var scene = new LoadedScene(_folder.Root);

        Assert.Equal(new[] { "Splash", "Menu", "Level1" }, scene.Source.ReadBuildList());
    }

    [Theory]
    [InlineData("- Splash\n- Menu\n- Nowhere\n", 3, "no scene named 'Nowhere'")]
    [InlineData("- Splash\n- Splash\n", 2, "in the build list twice")]
    [InlineData("Splash: 0\n", 1, "the build list must be a list")]
    public void A_bad_build_list_names_its_line(string text, int line, string fragment)
    {
        _folder.Write("scenes/Splash.yaml", "objects: []\n").Write("scenes/Menu.yaml", "objects: []\n")
            .Write("scenes/build-list.yaml", text);
        using var scene = new LoadedScene(_folder.Root);

        var error = Assert.Throws<SceneLoadException>(() => scene.Source.ReadBuildList());
        Assert.Equal("scenes/build-list.yaml", error.File);
        Assert.Equal(line, error.Line);
        Assert.Contains(fragment, error.Reason, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Test", true)]
    [InlineData("Level_1-b", true)]
    [InlineData("Missing", false)]
    [InlineData("build-list", false)]
    [InlineData("../scenes/Test", false)]
    [InlineData("levels/inner", false)]
    [InlineData("Te st", false)]
    [InlineData("", false)]
    public void Only_plain_names_of_existing_files_are_scenes(string name, bool expected)
    {
        // Files exist behind several of the refused names: build-list.yaml lies beside the scenes,
        // levels/inner.yaml is a real file, and ../scenes/Test leads back to Test.yaml. A bare
        // check for file existence would therefore accept them and fail the test.
        _folder.Write("scenes/Test.yaml", "objects: []\n")
            .Write("scenes/Level_1-b.yaml", "objects: []\n")
            .Write("scenes/levels/inner.yaml", "name: Inner\n")
            .Write("scenes/build-list.yaml", "- Test\n");
        using var scene = new LoadedScene(_folder.Root);

        Assert.Equal(expected, scene.Source.Has(name));
    }

    [Fact]
    public void A_scene_loads_on_a_worker_and_replaces_the_active_one_when_allowed()
    {
        _folder.Write("scenes/First.yaml", "objects: [ { name: Old } ]\n")
            .Write("scenes/Second.yaml", "objects: [ { name: New, components: [ LoaderProbe: { count: 4 } ] } ]\n");
        using var scene = new LoadedScene(_folder.Root);
        scene.World.Scenes.LoadNow("First");
        scene.World.Scenes.WaitForBackgroundLoads = true;

        var operation = scene.World.Scenes.LoadInBackground("Second");
        // Activation is held back before the first step, so after three frames the old root must
        // still be the only one. Once it is allowed, a single further step has to complete the
        // swap.
        operation.AllowSceneActivation = false;
        scene.Step(3);
        Assert.Equal("Old", Assert.Single(scene.World.Roots).Name);

        operation.AllowSceneActivation = true;
        scene.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(4, scene.Get<Fixtures.LoaderProbe>("/New").count);
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void One_prepared_scene_builds_the_same_objects_twice()
    {
        _folder.Write("scenes/Test.yaml", """
            objects:
              - name: A
                components: [ { LoaderProbe: { target: ../B, numbers: [1, 2] } } ]
              - name: B
            """);
        using var scene = new LoadedScene(_folder.Root);
        // Prepare takes only the scene name; the world comes in with Build, which is why one
        // prepared scene can be built repeatedly.
        var prepared = scene.Source.Prepare("Test");

        var first = prepared.Build(scene.World);
        var second = prepared.Build(scene.World);

        var firstProbe = first[0].GetComponent<Fixtures.LoaderProbe>()!;
        var secondProbe = second[0].GetComponent<Fixtures.LoaderProbe>()!;
        // The path ../B leads from A to its sibling. Both copies of B live in the same world, so
        // each build must resolve the path within its own objects: index 0 is A and index 1 is B,
        // in file order.
        Assert.Same(first[1], firstProbe.target);
        Assert.Same(second[1], secondProbe.target);
        // The number lists must be separate instances, or a change made through one copy would
        // show up in the other.
        Assert.NotSame(firstProbe.numbers, secondProbe.numbers);
    }

    /// <summary>
    /// A quaternion and its negation describe the same rotation, hence the absolute value. For unit
    /// quaternions the dot product is the cosine of half the angle between them, so 0.9999 allows
    /// about 1.6 degrees of difference.
    /// </summary>
    private static void AssertClose(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
