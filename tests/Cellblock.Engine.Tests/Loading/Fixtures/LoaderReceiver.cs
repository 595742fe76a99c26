/*
 * Appends one line of text to Calls per operation, in call order, so a test sees both which
 * operation ran and its argument, as in "Take(3)".
 */
namespace Cellblock.Engine.Tests.Loading.Fixtures;

/// <summary>Records the operations that bindings and animation events call on it.</summary>
public sealed class LoaderReceiver : Component
{
    public readonly List<string> Calls = new();

    public void Ping() => Calls.Add("Ping");

    public void Take(int amount) => Calls.Add($"Take({amount})");

    public void Say(string text) => Calls.Add($"Say({text})");

    public void Choose(ProbeMode mode) => Calls.Add($"Choose({mode})");

    /// <summary>
    /// Records the owning object's name, not the Transform.
    /// </summary>
    public void Pick(Transform picked) => Calls.Add($"Pick({picked.SceneObject.Name})");

    public void Hold(SceneObject held) => Calls.Add($"Hold({held.Name})");
}
