using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>A 2D highlight volume: an object whose name contains "Level" grows a little while it is inside.</summary>
public sealed class Detecting_ImageEffects : Component
{
    public const string HighlightedName = "Level";
    public const float HighlightScale = 1.05f;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (IsHighlighted(other))
            other.Transform.LocalScale = new Vector3(HighlightScale);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (IsHighlighted(other))
            other.Transform.LocalScale = Vector3.One;
    }

    private static bool IsHighlighted(Collider2D other) =>
        other.Transform.SceneObject.Name.Contains(HighlightedName, StringComparison.Ordinal);
}
