namespace Cellblock.Tools.SoundForge;

/// <summary>One generated clip: the game's clip name, its channel count and how to render it.</summary>
public interface ISoundRecipe
{
    string Name { get; }

    /// <summary>1 for effects, 2 for music.</summary>
    int Channels { get; }

    /// <summary>Music is shipped compressed; effects stay PCM for instant starts.</summary>
    bool Compressed { get; }

    /// <summary>Whether the clip is made to repeat seamlessly.</summary>
    bool Loops { get; }

    SoundBuffer Render();
}
