namespace Cellblock.Engine;

/// <summary>Keeps a public field or property out of scene files and template copies.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotInSceneAttribute : Attribute
{
}
