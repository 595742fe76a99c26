/*
 * Checks that operations bound to events in scene and prefab files are called on the right
 * component with the right argument. Each test writes YAML, loads it, fires an event by Click,
 * Invoke or pointer input, and compares the Calls lists in which LoaderReceiver and LoaderEcho
 * record what reached them. Both components have a Ping, recorded as "Ping" and "Echo.Ping", which
 * shows who was chosen. A binding without a target means the object that owns the event, and one
 * without a component means the first component there that has the method.
 */
using Cellblock.Engine.Tests.Loading.Fixtures;

namespace Cellblock.Engine.Tests.Loading;

public sealed class BindingTests : IDisposable
{
    private readonly SceneFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_button_click_calls_each_bound_operation_with_its_argument_in_order()
    {
        // The bindings cover a number, text, a name and object references as arguments. The
        // relative reference starts at Play: the first .. is Canvas, the second the scene's top
        // level, and from there Menu, so Hold receives the same object as /Menu would give.
        _folder.Write("scenes/Test.yaml", """
            objects:
              - name: Menu
                components: [ LoaderEcho, LoaderReceiver ]
                children:
                  - name: Icon
              - name: Canvas
                components: [ Canvas ]
                children:
                  - name: Play
                    components:
                      - LoaderReceiver
                      - Button:
                          OnClick:
                            - { target: /Menu, component: LoaderReceiver, method: Take, argument: 3 }
                            - { target: /Menu, method: Say, argument: Level 2 }
                            - { target: /Menu, method: Choose, argument: Patrol }
                            - { target: /Menu, method: Pick, argument: { ref: /Menu/Icon } }
                            - { target: /Menu, method: Hold, argument: { ref: ../../Menu } }
                            - { target: /Menu, method: Ping }
                            - method: Ping
            """);
        using var scene = _folder.Load();
        var menuReceiver = scene.Get<LoaderReceiver>("/Menu");
        var menuEcho = scene.Get<LoaderEcho>("/Menu");
        var ownReceiver = scene.Get<LoaderReceiver>("/Canvas/Play");
        // Loading only sets the bindings up; nothing may be called before the click.
        Assert.Empty(menuReceiver.Calls);

        scene.Get<Button>("/Canvas/Play").Click();

        Assert.Equal(new[] { "Take(3)", "Say(Level 2)", "Choose(Patrol)", "Pick(Icon)", "Hold(Menu)" }, menuReceiver.Calls);
        // This Ping names no component, and LoaderEcho stands before LoaderReceiver on Menu, so it
        // gets the call. Swapping the two in the file would change the outcome.
        Assert.Equal(new[] { "Echo.Ping" }, menuEcho.Calls);
        // The last binding has no target, so it lands on Play's own receiver and not on Menu's.
        Assert.Equal(new[] { "Ping" }, ownReceiver.Calls);
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void A_named_component_is_called_even_when_an_earlier_one_has_the_operation()
    {
        _folder.Write("scenes/Test.yaml", """
            objects:
              - name: Host
                components:
                  - LoaderEcho
                  - LoaderReceiver
                  - LoaderProbe:
                      onFire: [ { component: LoaderReceiver, method: Ping } ]
                      onReadOnly: [ { method: Ping } ]
            """);
        using var scene = _folder.Load();
        var probe = scene.Get<LoaderProbe>("/Host");

        // onFire names LoaderReceiver and so passes over LoaderEcho, which comes first and also
        // has Ping. onReadOnly below names nobody and falls to LoaderEcho.
        probe.onFire.Invoke();
        Assert.Equal(new[] { "Ping" }, scene.Get<LoaderReceiver>("/Host").Calls);
        Assert.Empty(scene.Get<LoaderEcho>("/Host").Calls);

        probe.onReadOnly.Invoke();
        Assert.Equal(new[] { "Echo.Ping" }, scene.Get<LoaderEcho>("/Host").Calls);
    }

    [Fact]
    public void A_placed_prefab_replaces_the_bindings_of_an_event_it_writes()
    {
        _folder.Write("prefabs/lever.yaml", """
            name: Lever
            components:
              - LoaderReceiver
              - LoaderProbe: { onFire: [ { method: Take, argument: 1 } ] }
            """);
        _folder.Write("scenes/Test.yaml", """
            objects:
              - prefab: lever
                name: Plain
              - prefab: lever
                name: Changed
                components:
                  - LoaderProbe: { onFire: [ { method: Take, argument: 2 } ] }
            """);
        using var scene = _folder.Load();

        scene.Get<LoaderProbe>("/Plain").onFire.Invoke();
        scene.Get<LoaderProbe>("/Changed").onFire.Invoke();

        // Plain shows that the change made for its sibling does not reach the prefab itself.
        // Changed must hold Take(2) alone; if the written list were added to the prefab's, Take(1)
        // would be there too.
        Assert.Equal(new[] { "Take(1)" }, scene.Get<LoaderReceiver>("/Plain").Calls);
        Assert.Equal(new[] { "Take(2)" }, scene.Get<LoaderReceiver>("/Changed").Calls);
    }

    [Fact]
    public void A_click_routed_from_the_pointer_reaches_the_binding()
    {
        // Anchors from 0 to 1 with a size of 0 stretch Play over its whole parent, so a point on
        // the canvas is also on the button.
        _folder.Write("scenes/Test.yaml", """
            objects:
              - name: Canvas
                components: [ Canvas ]
                children:
                  - name: Play
                    components:
                      - UiRect: { AnchorMin: [0, 0], AnchorMax: [1, 1], Size: [0, 0] }
                      - Image
                      - LoaderReceiver
                      - Button: { OnClick: [ { method: Take, argument: 7 } ] }
            """);
        // The world is put together by hand because the test has to supply its own input. The
        // scene source must be added before LoadNow can find "Test".
        var input = new ManualInput();
        using var world = new World(new PlatformServices { AssetRoot = _folder.Root, Input = input }, SceneFolder.Registry());
        world.Scenes.AddSource(new YamlSceneSource(_folder.Root, world.Components, world.Assets));
        world.Scenes.LoadNow("Test");
        world.Step(GameTime.FixedStep);

        // Press and release each get their own step, since a click is seen as the pointer going
        // down in one frame and up in a later one. Both use the same point so that the release
        // lands on the button that was pressed.
        input.PointerAt(new System.Numerics.Vector2(640, 360), down: true);
        world.Step(GameTime.FixedStep);
        input.PointerAt(new System.Numerics.Vector2(640, 360), down: false);
        world.Step(GameTime.FixedStep);

        // Canvas is the only root and Play its first child, so a change to the layout of the YAML
        // above must be followed here.
        var receiver = world.Roots.First().GetChild(0).GetComponent<LoaderReceiver>()!;
        Assert.Equal(new[] { "Take(7)" }, receiver.Calls);
    }
}
