namespace Cellblock.Game;

/// <summary>How the settings show a switch.</summary>
internal static class OnOffLabel
{
    public static string Of(bool on) => on ? "ON" : "OFF";
}
