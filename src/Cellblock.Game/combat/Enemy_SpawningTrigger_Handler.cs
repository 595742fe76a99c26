/*
 * Brings two AIs into the level from templates when PlayerRecognition accepts the entering
 * collider. OnTriggerEnter hands over to startSpawning, which places both copies, turns both
 * doors, then gives each copy its patrol area. References are checked by Need only as they are
 * used, so an unset one throws partway, naming the field.
 */
using System.Numerics;
using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

/// <summary>
/// When the player walks in, two enemies come out from behind two doors that swing open. Its
/// box trigger switches itself off first, so it fires once.
/// </summary>
public sealed class Enemy_SpawningTrigger_Handler : Component
{
    /// <summary>The local rotation that shows a door leaf open.</summary>
    public static readonly Vector3 OpenDoorEuler = new(0, 0, 220);

    /// <summary>
    /// The numbers pair up: npc1 appears at spawningArea1 and patrols area1, npc2 likewise with the
    /// second set.
    /// </summary>
    public Transform? spawningArea1;
    public Transform? spawningArea2;
    public Transform? door1;
    public Transform? door2;
    public SceneObject? npc1;
    public SceneObject? npc2;
    public PatrolArea? area1;
    public PatrolArea? area2;

    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerRecognition.ByComponent(other))
            startSpawning();
    }

    public void startSpawning()
    {
        // Without a trigger box on this object, nothing is switched off and spawning still goes
        // on.
        if (OwnTrigger() is { } trigger)
            trigger.Enabled = false;
        var first = Copy(npc1, spawningArea1, nameof(npc1), nameof(spawningArea1));
        var second = Copy(npc2, spawningArea2, nameof(npc2), nameof(spawningArea2));
        Need(door1, nameof(door1)).LocalEulerAngles = OpenDoorEuler;
        Need(door2, nameof(door2)).LocalEulerAngles = OpenDoorEuler;
        // Set on the copies, so the templates keep their own patrol areas.
        AiOf(first, nameof(npc1)).patrolArea = Need(area1, nameof(area1));
        AiOf(second, nameof(npc2)).patrolArea = Need(area2, nameof(area2));
    }

    private BoxCollider? OwnTrigger()
    {
        // Solid boxes are passed over and stay enabled; the first trigger box found is returned.
        foreach (var box in SceneObject.GetComponents<BoxCollider>())
        {
            if (box.IsTrigger)
                return box;
        }
        return null;
    }

    private SceneObject Copy(SceneObject? template, Transform? place, string templateName, string placeName)
    {
        var original = Need(template, templateName);
        var at = Need(place, placeName);
        return World.Instantiate(original, at.Position, at.Rotation);
    }

    private AiController AiOf(SceneObject copy, string templateName) =>
        copy.GetComponent<AiController>()
        ?? throw new InvalidOperationException($"{this}: the copy of {templateName} ('{copy.Name}') has no AiController to give a patrol area.");

    private T Need<T>(T? value, string field) where T : class =>
        value ?? throw new InvalidOperationException($"{this}: {field} is not set.");
}
