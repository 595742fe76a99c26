namespace Cellblock.Tools.Media;

/// <summary>How a colour lands on what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Ordinary painting: the new colour covers by its alpha.</summary>
    Over,

    /// <summary>Light: the new colour is added, for glows and sweeps.</summary>
    Add,
}
