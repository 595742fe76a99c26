/*
 * Maps a logo's name to a factory, so that looking up or listing names builds no scene.
 */
namespace Cellblock.Tools.LogoForge;

/// <summary>The logo videos the splash can play, by file name.</summary>
public static class LogoCatalog
{
    private static readonly Dictionary<string, Func<ILogoScene>> Scenes = new(StringComparer.Ordinal)
    {
        ["Pellion"] = () => new PellionLogo(),
        ["Nubra"] = () => new NubraLogo(),
        ["Halvik"] = () => new HalvikLogo(),
        ["Corvanta"] = () => new CorvantaLogo(),
        ["Ostrel"] = () => new OstrelLogo(),
    };

    public static IEnumerable<string> Names => Scenes.Keys;

    /// <summary>
    /// Matching is case-sensitive, so "halvik" is unknown. Program catches the ArgumentException,
    /// prints its message with the known names and exits with 2.
    /// </summary>
    public static ILogoScene Create(string name) =>
        Scenes.TryGetValue(name, out var make) ? make() : throw new ArgumentException($"no logo named '{name}'; known: {string.Join(", ", Scenes.Keys)}", nameof(name));
}
