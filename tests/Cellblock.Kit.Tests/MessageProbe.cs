/*
 * Keeps the kit messages sent to its object in one list, in order of arrival, so a test can count
 * them by type or inspect them; nothing here empties the list.
 */
using Cellblock.Engine;

namespace Cellblock.Kit.Tests;

/// <summary>Records every kit message its object receives, in order.</summary>
internal sealed class MessageProbe : Component,
    IMessageReceiver<TriggerHitParticle>, IMessageReceiver<PlayHitSound>, IMessageReceiver<PlaySwingSound>,
    IMessageReceiver<PlayBlockSound>, IMessageReceiver<GamepadVibration>
{
    public List<object> Received { get; } = new();

    /// <summary>
    /// Filters the shared list by runtime type, so a type that never arrived gives 0.
    /// </summary>
    public int Count<T>() where T : struct => Received.OfType<T>().Count();

    public void OnMessage(in TriggerHitParticle message) => Received.Add(message);

    public void OnMessage(in PlayHitSound message) => Received.Add(message);

    public void OnMessage(in PlaySwingSound message) => Received.Add(message);

    public void OnMessage(in PlayBlockSound message) => Received.Add(message);

    public void OnMessage(in GamepadVibration message) => Received.Add(message);
}
