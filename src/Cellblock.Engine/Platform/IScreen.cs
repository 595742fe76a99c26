namespace Cellblock.Engine;

/// <summary>The size of the window (or screen) in pixels and its pixel density.</summary>
public interface IScreen
{
    int Width { get; }
    int Height { get; }
    float Dpi { get; }
}

public sealed class FixedScreen : IScreen
{
    public FixedScreen(int width = 1280, int height = 720, float dpi = 96f)
    {
        Width = width;
        Height = height;
        Dpi = dpi;
    }

    public int Width { get; set; }
    public int Height { get; set; }
    public float Dpi { get; set; }
}
