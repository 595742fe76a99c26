using Cellblock.Engine;

namespace Cellblock.Bench;

/// <summary>Counts the bodies inside its trigger volume.</summary>
internal sealed class ZoneListener : Component
{
    public int Inside;

    protected internal override void OnTriggerEnter(Collider other) => Inside++;
    protected internal override void OnTriggerExit(Collider other) => Inside--;
}
