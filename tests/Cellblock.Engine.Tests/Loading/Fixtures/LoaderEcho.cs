namespace Cellblock.Engine.Tests.Loading.Fixtures;

/// <summary>A second receiver with an operation of the same name, to show which component a binding picks.</summary>
public sealed class LoaderEcho : Component
{
    public readonly List<string> Calls = new();

    public void Ping() => Calls.Add("Echo.Ping");
}
