using Cellblock.Engine;
using Cellblock.Kit;

namespace Cellblock.Game;

/// <summary>Doors open for characters only: a body whose own object carries the player's or an AI's controller.</summary>
public static class CharacterRecognition
{
    public static bool IsAi(Collider other) => other.SceneObject.GetComponent<AiController>() is not null;

    public static bool IsCharacter(Collider other) => PlayerRecognition.ByComponent(other) || IsAi(other);
}
