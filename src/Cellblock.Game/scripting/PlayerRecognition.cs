using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

/// <summary>The three ways a trigger volume tells the player from other bodies; each volume uses one.</summary>
public static class PlayerRecognition
{
    public const string PlayerTag = "Player";

    /// <summary>The collider's own object carries the player's controller.</summary>
    public static bool ByComponent(Collider other) => other.SceneObject.GetComponent<PlayerController>() is not null;

    /// <summary>The collider's own object is tagged "Player".</summary>
    public static bool ByTag(Collider other) => other.SceneObject.CompareTag(PlayerTag);

    /// <summary>The topmost parent of the collider's object is tagged "Player".</summary>
    public static bool ByRootTag(Collider other) => other.Transform.Root.SceneObject.CompareTag(PlayerTag);
}
