namespace Cellblock.Game;

public sealed partial class LevelHandler
{
    /// <summary>A level's time of day.</summary>
    public new enum Time
    {
        Day = 0,
        Afternoon = 1,
        Night = 2,
    }
}
