using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The scene's story dialogue box, once one has registered itself (none until the dialogue exists).</summary>
public static class StoryDialogue
{
    [RunStatic]
    public static IStoryDialogue? Box;
}
