using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Chooses the level's objective line when the level starts; it sits on the level controller's
/// object. The update hooks are where level events report progress; they change nothing yet.
/// </summary>
public sealed class ObjectiveList_Handler : Component
{
    public const int ObjectiveSlots = 4;

    /// <summary>The objective line of each level; entry k belongs to level k + 1.</summary>
    public static readonly IReadOnlyList<string> LevelObjectives =
    [
        "Go Downstairs to Plan your Escape",
        "Go to the Gym Prisoners to Carry Out your  Escape Plan",
        "The Gang is here for Revenge, Knock them out",
        "Save Jail Friend from Prisoners",
        "Run to the back side of prison and meet Jailor",
        "Collect weapon to tackle with guards",
        "Find Computer room to turn off the laser fence",
        "Get to warden room & Steal access card",
        "Use access card to take an inmate out of cell",
        "Protect your partner while he is making a bomb",
        "Run and Plant bomb on targeted position",
    ];

    [NotInScene]
    public Gameplay_Script_Handler? _gsh;

    [NotInScene]
    public List<string> objectives = new();

    protected override void Start()
    {
        _gsh = Gameplay_Script_Handler.gsh;
        objectives = Enumerable.Repeat("", ObjectiveSlots).ToList();
        if (_gsh is null)
        {
            Log.Error($"{this}: there is no level controller to show the objective line on.");
            return;
        }
        int level = _gsh.selectedLevel_Prefs;
        if (level >= 1 && level <= LevelObjectives.Count)
            objectives[0] = LevelObjectives[level - 1];
        _gsh.ShowSecondaryObjective(objectives[0]);
    }

    public void updateEvent()
    {
    }

    public void updateEvent(int temp)
    {
    }
}
