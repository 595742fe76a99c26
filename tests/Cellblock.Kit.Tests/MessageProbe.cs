using Cellblock.Engine;

namespace Cellblock.Kit.Tests;

/// <summary>Records the named messages its object receives.</summary>
internal sealed class MessageProbe : Component
{
    public List<(string Message, object? Argument)> Received { get; } = new();

    protected override void OnMessage(string message, object? argument) => Received.Add((message, argument));

    public int Count(string message) => Received.Count(r => r.Message == message);
}
