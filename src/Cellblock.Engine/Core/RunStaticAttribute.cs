namespace Cellblock.Engine;

/// <summary>
/// Marks a static field that lives for one run of the game. A new <see cref="World"/> resets
/// every marked field of the registered component assemblies to its default.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RunStaticAttribute : Attribute
{
}
