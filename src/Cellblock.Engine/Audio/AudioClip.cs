namespace Cellblock.Engine;

/// <summary>A sound asset, referred to by name; the audio back end loads the file.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string path, bool streamed = false)
    {
        Name = name;
        Path = path;
        Streamed = streamed;
    }

    public string Name { get; }
    public string Path { get; }

    /// <summary>Long clips (music) are streamed rather than loaded whole.</summary>
    public bool Streamed { get; }

    public override string ToString() => Name;
}
