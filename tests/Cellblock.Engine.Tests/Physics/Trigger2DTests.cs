/*
 * Checks how 2D box colliders report contacts with triggers, both on a canvas and in the world. A
 * test builds its scene in a fresh TestWorld, lets ContactRecorder write contacts into one list of
 * strings as "receiver:event:other", advances with Step and compares the list exactly, order
 * included. The trigger's own line comes first in the expected pairs. Clearing the list between
 * phases makes an assertion cover just the steps since then.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Physics;

public sealed class Trigger2DTests
{
    /// <summary>
    /// The position is local, so it is relative to the parent when one is given and a world
    /// position otherwise.
    /// </summary>
    private static BoxCollider2D Box2D(TestWorld t, string name, Vector3 position, Vector2 size, bool trigger = false, Transform? parent = null)
    {
        var o = t.Create(name, null, parent);
        o.Transform.LocalPosition = position;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Starts without contact: the centres are 400 apart on x, while the half widths add up to 100
    /// + 50 = 150. Both recorders share the caller's log, so it also shows the order in which the
    /// two sides are told.
    /// </summary>
    private static (SceneObject Canvas, UiRect Zone, UiRect Button) CanvasFixture(TestWorld t, List<string> log)
    {
        var canvas = t.Create("canvas");
        canvas.AddComponent<Canvas>();
        var zone = t.Create("zone", null, canvas.Transform);
        var zoneRect = zone.AddComponent<UiRect>();
        zoneRect.Size = new Vector2(200, 100);
        var zoneBox = zone.AddComponent<BoxCollider2D>();
        zoneBox.IsTrigger = true;
        zoneBox.Size = new Vector2(5000, 5000); // ignored on a canvas: the rectangle counts
        ContactRecorder.On(zone, log);

        var button = t.Create("Level 3", null, canvas.Transform);
        var buttonRect = button.AddComponent<UiRect>();
        buttonRect.Size = new Vector2(100, 100);
        buttonRect.Position = new Vector2(400, 0);
        button.AddComponent<BoxCollider2D>();
        ContactRecorder.On(button, log);
        return (canvas, zoneRect, buttonRect);
    }

    [Fact]
    public void A_widget_scrolled_into_a_canvas_trigger_enters_and_leaves_by_its_rectangle()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var (_, _, button) = CanvasFixture(t, log);

        t.Step();
        Assert.Empty(log);

        button.Position = new Vector2(150, 0); // edges 100 apart from the centres: 100 + 50 = 150 just touches
        t.Step();
        Assert.Equal(new[] { "zone:Enter2D:Level 3", "Level 3:Enter2D:zone" }, log);

        log.Clear();
        // The centres are now 40 apart vertically, less than 50 + 50 = 100, so the jump from the
        // touching place stays within the contact and must not count as a leave and a new enter.
        button.Position = new Vector2(0, 40);
        t.Step(3);
        Assert.Empty(log); // still inside: no repeats

        button.Position = new Vector2(0, 101); // half heights 50 + 50 < 101: below the zone
        t.Step();
        Assert.Equal(new[] { "zone:Exit2D:Level 3", "Level 3:Exit2D:zone" }, log);
    }

    [Fact]
    public void A_hidden_widget_or_a_switched_off_box_leaves()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var (_, _, button) = CanvasFixture(t, log);
        // Centring the button makes the enter happen during setup; it is then cleared, so the log
        // below starts from an established contact.
        button.Position = Vector2.Zero;
        t.Step();
        log.Clear();

        // The collider alone goes off and the object stays active, so its recorder still hears the
        // exit and both sides report.
        button.GetComponent<BoxCollider2D>()!.Enabled = false;
        t.Step();
        Assert.Equal(new[] { "zone:Exit2D:Level 3", "Level 3:Exit2D:zone" }, log);

        log.Clear();
        button.GetComponent<BoxCollider2D>()!.Enabled = true;
        t.Step();
        Assert.Equal(new[] { "zone:Enter2D:Level 3", "Level 3:Enter2D:zone" }, log);

        log.Clear();
        // Here the whole object goes inactive and its recorder with it, which leaves the zone as
        // the one listener.
        button.SceneObject.SetActive(false);
        t.Step();
        Assert.Equal(new[] { "zone:Exit2D:Level 3" }, log);
    }

    [Fact]
    public void World_boxes_use_position_and_scaled_size()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var sensor = Box2D(t, "sensor", Vector3.Zero, new Vector2(2, 2), trigger: true);
        ContactRecorder.On(sensor.SceneObject, log);
        var token = Box2D(t, "token", new Vector3(2.4f, 0, 50), new Vector2(0.5f, 0.5f));
        ContactRecorder.On(token.SceneObject, log);

        t.Step();
        Assert.Empty(log); // 1 + 0.25 < 2.4; the z distance never matters

        token.Transform.LocalScale = new Vector3(6, 1, 1); // half width 1.5: reaches 0.9
        t.Step();
        Assert.Equal(new[] { "sensor:Enter2D:token", "token:Enter2D:sensor" }, log);
    }

    [Fact]
    public void Two_solid_boxes_never_report_and_canvas_and_world_boxes_never_meet()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        // The two solids coincide, so silence between them can come only from neither being a
        // trigger. They reach 1 unit from the origin, far from the world trigger below, whose left
        // edge is at 640 - 250 = 390.
        var a = Box2D(t, "a", Vector3.Zero, new Vector2(2, 2));
        var b = Box2D(t, "b", Vector3.Zero, new Vector2(2, 2));
        ContactRecorder.On(a.SceneObject, log);
        ContactRecorder.On(b.SceneObject, log);
        // A world trigger sitting where the canvas's centre widget would be in canvas numbers.
        var canvas = t.Create("canvas");
        canvas.AddComponent<Canvas>();
        var widget = t.Create("widget", null, canvas.Transform);
        widget.AddComponent<UiRect>();
        widget.AddComponent<BoxCollider2D>();
        var worldTrigger = Box2D(t, "worldTrigger", new Vector3(640, -360, 0), new Vector2(500, 500), trigger: true);
        ContactRecorder.On(worldTrigger.SceneObject, log);

        t.Step(2);

        Assert.Empty(log);
    }

    [Fact]
    public void A_box_on_a_world_canvas_uses_its_transform()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var board = t.Create("board");
        board.AddComponent<Canvas>().WorldSpace = true;
        // The board stands at the origin, so the marker spans 2.5 to 3.5 on x and the pin 2.7 to
        // 3.7. They can meet only if the marker counts as a world box despite its Canvas parent.
        // The pin has no recorder, hence a single line in the log.
        var marker = Box2D(t, "marker", new Vector3(3, 1, 0), Vector2.One, trigger: true, parent: board.Transform);
        ContactRecorder.On(marker.SceneObject, log);
        Box2D(t, "pin", new Vector3(3.2f, 1, 0), Vector2.One);

        t.Step();

        Assert.Equal(new[] { "marker:Enter2D:pin" }, log);
    }
}
