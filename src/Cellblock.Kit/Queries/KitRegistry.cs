using System.Runtime.CompilerServices;
using Cellblock.Engine;

namespace Cellblock.Kit;

/// <summary>
/// The kit's live characters, props and mini-map icons of one run, so that sight, hits and
/// the mini-map never walk the whole scene.
/// </summary>
internal sealed class KitRegistry
{
    private static readonly ConditionalWeakTable<World, KitRegistry> Registries = new();

    public List<HealthController> Characters { get; } = new();

    /// <summary>Bumped whenever a character comes or goes, so the map of where they stand is built again.</summary>
    public int CharacterVersion { get; set; }

    /// <summary>The characters by where they stand, for questions about a neighbourhood.</summary>
    public CharacterMap Map { get; } = new();

    public List<BreakableProp> Props { get; } = new();
    public List<MiniMapIcon> Icons { get; } = new();
    public List<MiniMapPanel> Panels { get; } = new();

    /// <summary>Bumped whenever an icon comes or goes, so panels rebuild only then.</summary>
    public int IconVersion { get; set; }

    public static KitRegistry For(World world) => Registries.GetValue(world, _ => new KitRegistry());
}
