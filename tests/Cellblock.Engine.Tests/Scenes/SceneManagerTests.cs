/*
 * Exercises the scene manager through small worlds with three registered scenes: deferred and
 * immediate loads, reloads, held background loads, objects kept across loads and the resetting of
 * run statics. Load and ReloadActive only file a request that a later Step carries out, whereas
 * LoadNow switches before it returns, so the tests use LoadNow to set up and Step to let a request
 * take effect. The last test covers preferences written while a world is being disposed.
 */
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Scenes;

public sealed class SceneManagerTests
{
    private sealed class Loader : Component
    {
        /// <summary>
        /// Records whether the active scene had already changed when Load returned; a deferred load
        /// leaves it false.
        /// </summary>
        public bool LoadedBeforeReturn;

        public void LoadMenu()
        {
            Scenes.Load(1);
            LoadedBeforeReturn = Scenes.ActiveScene.BuildIndex == 1;
        }
    }

    /// <summary>Keeps the first instance of the run; later copies remove themselves.</summary>
    private sealed class Survivor : Component
    {
        /// <summary>
        /// Cleared when a new world is built, so a survivor from an earlier test does not make the
        /// first copy in the next one destroy itself.
        /// </summary>
        [RunStatic]
        public static Survivor? Instance;

        /// <summary>
        /// Carries no RunStatic attribute, so a test that counts must set it to zero itself.
        /// </summary>
        public static int DestroyedCount;

        protected internal override void Awake()
        {
            // The first copy claims Instance. When Menu is loaded again, its new copy finds
            // another one there and destroys its own object, leaving the first untouched.
            if (Instance is null)
                Instance = this;
            else if (Instance != this)
                SceneObject.Destroy();
            SceneObject.KeepAcrossLoads();
        }

        protected internal override void OnDestroy() => DestroyedCount++;
    }

    private static TestWorld WorldWithScenes()
    {
        var t = new TestWorld(components: new ComponentRegistry().AddTypes(typeof(Survivor), typeof(Loader)));
        t.Scenes
            .Add("Splash", w => w.CreateObject("splash").AddComponent<Loader>())
            .Add("Menu", w =>
            {
                w.CreateObject("menu");
                w.CreateObject("sound").AddComponent<Survivor>();
            })
            .Add("Level1", w => w.CreateObject("level"));
        // The order here gives the build indices used in the tests: Splash 0, Menu 1, Level1 2.
        t.World.Scenes.SetBuildList("Splash", "Menu", "Level1");
        return t;
    }

    [Fact]
    public void A_load_requested_in_an_operation_takes_effect_after_it_returns_at_the_end_of_the_frame()
    {
        using var t = WorldWithScenes();
        t.World.Scenes.LoadNow(0);
        var loader = t.World.FindByName("splash")!.GetComponent<Loader>()!;
        // Called directly, outside a step, so the scene must remain Splash until Step runs.
        loader.LoadMenu();
        Assert.False(loader.LoadedBeforeReturn);
        Assert.Equal(0, t.World.Scenes.ActiveScene.BuildIndex);
        t.Step();
        Assert.Equal(1, t.World.Scenes.ActiveScene.BuildIndex);
        Assert.Equal("Menu", t.World.Scenes.ActiveScene.Name);
        // The component reference is still usable after the switch, which lets the test ask
        // whether its object was destroyed.
        Assert.True(loader.SceneObject.IsDestroyed);
        Assert.NotNull(t.World.FindByName("menu"));
    }

    [Fact]
    public void Kept_objects_survive_loads_and_later_copies_destroy_themselves()
    {
        using var t = WorldWithScenes();
        Survivor.DestroyedCount = 0;
        t.World.Scenes.LoadNow("Menu");
        var first = Survivor.Instance;
        Assert.NotNull(first);

        t.World.Scenes.Load("Level1");
        t.Step();
        Assert.Same(first, t.World.FindByName("sound")!.GetComponent<Survivor>());
        Assert.Null(t.World.FindByName("menu"));

        t.World.Scenes.Load("Menu");
        // Loading Menu again creates a second sound object, which removes itself. The count of 1
        // is that copy alone, since the first has lived through both loads.
        t.Step(2);
        Assert.Single(t.World.FindComponents<Survivor>());
        Assert.Same(first, Survivor.Instance);
        Assert.Equal(1, Survivor.DestroyedCount);
    }

    [Fact]
    public void A_fresh_world_resets_run_statics()
    {
        using (var t = WorldWithScenes())
        {
            t.World.Scenes.LoadNow("Menu");
            Assert.NotNull(Survivor.Instance);
        }
        // The first world is disposed by now, and no scene is loaded in the new one, so no Awake
        // can have set Instance again.
        using var fresh = WorldWithScenes();
        Assert.Null(Survivor.Instance);
    }

    [Fact]
    public void Reload_rebuilds_the_active_scene_with_its_build_index()
    {
        using var t = WorldWithScenes();
        t.World.Scenes.LoadNow("Level1");
        var before = t.World.FindByName("level");
        t.World.Scenes.ReloadActive();
        t.Step();
        var after = t.World.FindByName("level");
        Assert.NotNull(after);
        // A different object under the same name shows that the scene was rebuilt and not merely
        // kept.
        Assert.NotSame(before, after);
        Assert.True(before!.IsDestroyed);
        Assert.Equal(2, t.World.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Background_load_reports_not_done_until_activation_is_allowed()
    {
        using var t = WorldWithScenes();
        t.World.Scenes.LoadNow("Menu");
        var op = t.World.Scenes.LoadInBackground("Level1");
        // Must be set before the first step, or the load could activate before it is held.
        op.AllowSceneActivation = false;
        for (int i = 0; i < 30; i++)
        {
            t.Step();
            Assert.False(op.IsDone);
        }
        Assert.Equal("Menu", t.World.Scenes.ActiveScene.Name);

        op.AllowSceneActivation = true;
        // Waiting is switched on only after the held phase, so that the single step below is
        // enough for the load to finish.
        t.World.Scenes.WaitForBackgroundLoads = true;
        t.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Level1", t.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Unknown_scene_and_index_are_refused_with_the_name()
    {
        using var t = WorldWithScenes();
        var e = Assert.Throws<SceneLoadException>(() => t.World.Scenes.LoadNow("Nowhere"));
        Assert.Contains("Nowhere", e.Message, StringComparison.Ordinal);
        // The build list holds three scenes, so 7 is out of range. The refusal comes from the call
        // itself, without a step.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.World.Scenes.Load(7));
    }

    private sealed class SavesOnTheWayOut : Component
    {
        protected internal override void OnDestroy() => Prefs.SetInt("savedAtExit", 1);
    }

    [Fact]
    public void Ending_the_run_writes_what_objects_store_while_they_are_destroyed()
    {
        var storage = new MemoryPrefsStorage();
        // No step runs here, so the value can reach storage only while the world is disposed: the
        // object is destroyed, OnDestroy stores the value, and it must be written after that.
        using (var t = new TestWorld(storage: storage))
            t.Create("o").AddComponent<SavesOnTheWayOut>();
        Assert.Equal(1, storage.Saved["savedAtExit"].Int);
    }
}
