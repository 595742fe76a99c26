namespace Cellblock.Engine;

/// <summary>An image asset, referred to by name; the renderer loads the file.</summary>
public sealed class Texture
{
    public Texture(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }
    public string Path { get; }

    public override string ToString() => Name;
}
