namespace Cellblock.Engine;

/// <summary>
/// Render quality as the game sets it. The renderer reads these every frame: the level (0 to 5)
/// decides fog and shadow detail, anti-aliasing the multisampling.
/// </summary>
public sealed class QualitySettings
{
    public const int DefaultLevel = 3;

    private int _level = DefaultLevel;

    public int Level
    {
        get => _level;
        set => _level = Math.Clamp(value, 0, 5);
    }

    public int VSyncCount { get; set; } = 1;
    public int AntiAliasing { get; set; }

    /// <summary>Changes the level; expensive changes may wait for the renderer's next opportunity.</summary>
    public void SetLevel(int level, bool applyExpensiveChanges)
    {
        Level = level;
        if (applyExpensiveChanges)
            ApplyPending = true;
    }

    /// <summary>Set when the renderer should rebuild costly resources at once.</summary>
    public bool ApplyPending { get; set; }
}
