/*
 * Loads a scene in the background whose included part names an unknown component, and checks both
 * ways the failure can surface. With a handler subscribed, the failure arrives through
 * BackgroundLoadFailed and the active scene stays; with BackgroundFailuresStopTheRun set, it is
 * thrown out of Step. Both tests share the scene files built in _folder, which Dispose removes
 * after each test.
 */
using Cellblock.Engine.Tests.Loading;

namespace Cellblock.Engine.Tests.Scenes;

/// <summary>A scene that fails to load in the background is reported, with its file and line, instead of leaving the run waiting for good.</summary>
public sealed class BackgroundLoadFailureTests : IDisposable
{
    private readonly SceneFolder _folder = new SceneFolder()
        .Write("scenes/Menu.yaml", "objects:\n  - name: Menu Root\n")
        .Write("scenes/Level.yaml", "objects:\n  - include: parts/broken\n")
        .Write("scenes/parts/broken.yaml", "name: Broken\ncomponents:\n  - NoSuchComponent\n");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_active_scene_stays_and_the_failure_is_raised_once_with_file_and_line()
    {
        using var scene = _folder.Load("Menu");
        var failures = new List<SceneLoadOperation>();
        scene.World.Scenes.BackgroundLoadFailed += failures.Add;
        scene.World.Scenes.WaitForBackgroundLoads = true;

        var op = scene.World.Scenes.LoadInBackground("Level");
        // Ten steps rather than one give a repeated report the chance to show up as a second entry
        // in failures.
        scene.Step(10);

        Assert.Same(op, Assert.Single(failures));
        Assert.False(op.IsDone);
        Assert.Equal("scenes/parts/broken.yaml", op.Error?.File);
        Assert.Equal(3, op.Error?.Line);
        Assert.Equal("Menu", scene.World.Scenes.ActiveScene.Name);
        Assert.Equal("Menu Root", Assert.Single(scene.World.Roots).Name);
        Assert.Contains("scenes/parts/broken.yaml:3: unknown component type 'NoSuchComponent'", Assert.Single(scene.Log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_that_has_no_one_to_tell_stops_on_it_as_on_a_foreground_load()
    {
        using var scene = _folder.Load("Menu");
        scene.World.Scenes.WaitForBackgroundLoads = true;
        scene.World.Scenes.BackgroundFailuresStopTheRun = true;

        scene.World.Scenes.LoadInBackground("Level");
        // The load request stands outside the assertion, so the exception has to come from the
        // step and not from LoadInBackground.
        var e = Assert.Throws<SceneLoadException>(() => scene.Step());

        Assert.Equal("scenes/parts/broken.yaml", e.File);
        Assert.Equal(3, e.Line);
    }
}
