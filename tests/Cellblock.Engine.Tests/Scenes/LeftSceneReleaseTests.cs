/*
 * Checks that a scene can be garbage collected once it has been left. PlayAndLeave runs a scene
 * that exercises UI clicks, character movement, falling bodies, triggers and physics queries,
 * switches to an empty scene and hands back only a weak reference. The test then forces collection
 * while the world is still alive, so a reference kept by the engine would show as a live target.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Cellblock.Engine.Tests.Scenes;

/// <summary>A scene that was left holds no memory: nothing the engine keeps (UI, physics) still reaches it.</summary>
public sealed class LeftSceneReleaseTests
{
    /// <summary>Walks into a wall, feels for it with a ray and a sphere, every frame.</summary>
    private sealed class Walker : Component
    {
        private readonly List<Collider> _near = new();

        protected internal override void Update()
        {
            // Each update asks for 0.1 forward, so sixty steps ask for about 6 units while the
            // wall stands at z = 2. The downward part presses the walker onto the floor.
            GetComponent<CharacterBody>()!.Move(new Vector3(0, -0.2f, 0.1f));
            World.Physics.Raycast(Transform.Position, Vector3.UnitZ, out _, 10f);
            World.Physics.OverlapSphere(Transform.Position, 3f, _near, includeTriggers: true);
        }
    }

    private static TestWorld WorldWithScenes()
    {
        var t = new TestWorld(components: new ComponentRegistry().AddTypes(typeof(Walker)));
        t.Scenes.Add("Play", w =>
        {
            w.CreateObject("Floor").AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
            var wall = w.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0, 1, 2);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 0.5f);
            var walker = w.CreateObject("Walker");
            walker.Transform.Position = new Vector3(0, 1.2f, 0);
            walker.AddComponent<CharacterBody>();
            walker.AddComponent<Walker>();
            var crate = w.CreateObject("Crate");
            // Starts above the floor so that the body falls and makes contact during the run.
            crate.Transform.Position = new Vector3(1, 3, 0);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>();
            var zone = w.CreateObject("Zone");
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var button = w.CreateObject("Button", canvas.Transform);
            button.AddComponent<UiRect>().Size = new Vector2(200, 80);
            button.AddComponent<Image>();
            button.AddComponent<Button>();
        });
        t.Scenes.Add("Empty", _ => { });
        return t;
    }

    [Fact]
    public void Nothing_of_a_left_scene_stays_reachable_after_clicks_walks_falls_triggers_and_queries()
    {
        using var t = WorldWithScenes();
        // The strong references live in the locals of a separate method that is not inlined, so
        // its frame is gone before the collection. Inlined here, they could keep the scene
        // reachable.
        var left = PlayAndLeave(t);

        // The first collection finds objects with finalizers, the wait lets those run, and the
        // second collection frees what they had still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(left.IsAlive, "an object of the left scene is still reachable");
    }

    /// <summary>Plays the scene (a click on its button, a second of physics), leaves it, and returns a weak handle on it.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndLeave(TestWorld t)
    {
        t.World.Scenes.LoadNow("Play");
        var centre = new Vector2(640, 360);
        // Press and release are separated by a step, so the input is seen in both states and
        // counts as a click.
        t.Input.PointerAt(centre, down: true);
        t.Step();
        t.Input.PointerAt(centre, down: false);
        t.Step(60);
        // Proves that the click reached a UI element. Otherwise the test could pass without the UI
        // ever having held a reference to the scene.
        Assert.NotNull(t.World.Ui.LastClicked);
        var walker = new WeakReference(t.World.FindByName("Walker"));
        t.World.Scenes.Load("Empty");
        // The first step carries out the requested load; the second runs a frame with the empty
        // scene active.
        t.Step(2);
        return walker;
    }
}
