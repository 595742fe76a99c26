namespace Cellblock.Game;

/// <summary>What the checkpoint markers need of the story dialogue box: where a part ends, and its start.</summary>
public interface IStoryDialogue
{
    /// <summary>Index of the last line of the part about to start.</summary>
    int breakingPoint { get; set; }

    /// <summary>Shows the box and types the current line.</summary>
    void startDialoug();
}
