/*
 * Turns contact callbacks into text that a test can compare. Each override appends its entry when
 * the engine calls it, so recorders attached through On with the same list reveal the order of
 * reports across several objects. Collision enters also keep the Collision itself for checks on
 * its details.
 */
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Physics;

/// <summary>Writes every contact report its object hears into a shared list, as "object:Kind:other".</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Events = new();
    public List<Collision> Collisions = new();
    public Action<Collider>? OnEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Events.Add($"{Name}:Enter:{other.Name}");
        // Runs after the entry is written, so reports caused by the handler appear behind the one
        // that set it off.
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Events.Add($"{Name}:Stay:{other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Events.Add($"{Name}:Exit:{other.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add($"{Name}:Collision:{collision.Collider.Name}");
        Collisions.Add(collision);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other) => Events.Add($"{Name}:Enter2D:{other.Name}");
    protected internal override void OnTriggerExit2D(Collider2D other) => Events.Add($"{Name}:Exit2D:{other.Name}");

    /// <summary>Attaches a recorder writing into <paramref name="log"/>.</summary>
    public static ContactRecorder On(SceneObject obj, List<string> log)
    {
        var r = obj.AddComponent<ContactRecorder>();
        // Assigned, not copied: the caller's list fills up as reports arrive.
        r.Events = log;
        return r;
    }
}
