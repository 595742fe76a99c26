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

    /// <summary>Places in <see cref="Characters"/> of a neighbourhood, read at once by whoever asked for them.</summary>
    public List<int> Nearby { get; } = new(64);

    // Shared by the run rather than kept by each fighter: a thick crowd's neighbourhoods then grow
    // a few lists once, not hundreds of fighters' own lists each in its turn.
    private readonly Stack<List<HealthController>> _spareGroups = new();

    /// <summary>A list to hold characters while a blow may change <see cref="Characters"/>; give it back with <see cref="Return"/>.</summary>
    public List<HealthController> RentGroup() => _spareGroups.Count > 0 ? _spareGroups.Pop() : new List<HealthController>(64);

    public void Return(List<HealthController> group)
    {
        group.Clear();
        _spareGroups.Push(group);
    }

    public static KitRegistry For(World world) => Registries.GetValue(world, _ => new KitRegistry());
}
