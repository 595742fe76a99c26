/*
 * Checks which cameras, renderers and lights a world's renderer registry reports as objects join,
 * change, switch off or leave. Each test builds its own scene through the shared world and reads
 * the registry from it, without registering anything by hand. The tests therefore cover the link
 * between the world's object lifecycle and the registry as well as the selection rules. xUnit
 * creates a new instance per test, so each one starts with an empty world and disposes it
 * afterwards.
 */
using Cellblock.Engine;

namespace Cellblock.Desktop.Tests.Rendering;

public sealed class RendererRegistryTests : IDisposable
{
    private readonly World _world = new();

    private RendererRegistry Registry => _world.Render.Renderers;

    /// <summary>
    /// Tag is set before the camera component is added but Depth only after, so the choice of main
    /// camera has to follow a depth that changes once the camera is registered.
    /// </summary>
    private Camera AddCamera(string name, int depth, string tag = "Untagged")
    {
        var o = _world.CreateObject(name);
        o.Tag = tag;
        var camera = o.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_with_the_lowest_depth()
    {
        AddCamera("overlay", 2);
        var low = AddCamera("low", -1);
        // Carries the tag but has depth 0 against -1, so the first assertion also shows that the
        // tag does not outrank a lower depth.
        AddCamera("middle", 0, "MainCamera");

        Assert.Same(low, Registry.MainCamera);

        low.Enabled = false;

        Assert.Equal("middle", Registry.MainCamera!.Name);
    }

    [Fact]
    public void Between_cameras_of_equal_depth_the_one_tagged_main_camera_wins()
    {
        AddCamera("first", 0);
        // Placed between two untagged cameras of the same depth, so neither "first added wins" nor
        // "last added wins" would pass.
        var tagged = AddCamera("tagged", 0, "MainCamera");
        AddCamera("last", 0);

        Assert.Same(tagged, Registry.MainCamera);
    }

    [Fact]
    public void Renderers_leave_the_registry_when_their_object_is_switched_off_or_destroyed()
    {
        var crate = _world.CreateObject("crate");
        var renderer = crate.AddComponent<MeshRenderer>();
        var body = _world.CreateObject("inmate").AddComponent<StickmanRenderer>();
        Assert.Contains(renderer, Registry.MeshRenderers);
        Assert.Contains(body, Registry.Stickmen);

        crate.SetActive(false);
        body.SceneObject.Destroy();
        // Both removals are checked only after one step, so this test does not promise that they
        // show up before the world advances.
        _world.Step(1 / 60.0);

        Assert.DoesNotContain(renderer, Registry.MeshRenderers);
        Assert.DoesNotContain(body, Registry.Stickmen);
    }

    [Fact]
    public void Only_static_mesh_renderers_move_the_static_version()
    {
        int before = Registry.StaticVersion;
        var crate = _world.CreateObject("crate");
        crate.AddComponent<MeshRenderer>();
        Assert.Equal(before, Registry.StaticVersion);

        // IsStatic is set while the wall is still detached, so the wall is already static when its
        // renderer joins the world. Joining adds one to the version and switching off adds
        // another, giving before + 2.
        var wall = _world.CreateDetached("wall");
        wall.IsStatic = true;
        wall.AddComponentDetached(new MeshRenderer());
        _world.Attach(wall);
        Assert.Equal(before + 1, Registry.StaticVersion);

        wall.SetActive(false);
        Assert.Equal(before + 2, Registry.StaticVersion);
    }

    [Fact]
    public void The_sun_is_the_first_enabled_directional_light()
    {
        var lamp = _world.CreateObject("lamp").AddComponent<Light>();
        lamp.Kind = LightKind.Point;
        // Kind is left at its default, which this test relies on being directional. The point lamp
        // was created earlier, so creation order alone would pick the wrong light.
        var sun = _world.CreateObject("sun").AddComponent<Light>();

        Assert.Same(sun, Registry.Sun);

        sun.Enabled = false;

        // The lamp is still enabled here, so null shows that a point light is no fallback.
        Assert.Null(Registry.Sun);
    }

    [Fact]
    public void Templates_that_never_join_the_world_are_not_drawn()
    {
        var template = _world.CreateDetached("guard template");
        var renderer = template.AddComponentDetached(new StickmanRenderer());

        Assert.DoesNotContain(renderer, Registry.Stickmen);
    }

    public void Dispose() => _world.Dispose();
}
