/*
 * Looks up the selected level's object through the level controller when the player enters the
 * trigger, then hands each onlooker from its SimpleLookAt_Target to its Animator; a missing
 * controller, level, child or component throws.
 */
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Frees the three onlookers of the current level (its children 2, 3 and 4) when the player
/// walks in: they stop staring at their target and go back to their own animation.
/// </summary>
public sealed class Remove_LookAt_TriggerEvent : Component
{
    public static readonly IReadOnlyList<int> OnlookerChildren = [2, 3, 4];

    /// <summary>
    /// Nothing records a first entry: a later one repeats the lookup and sets the same two flags
    /// again.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerRecognition.ByComponent(other))
            return;
        var level = CurrentLevelObject();
        foreach (int index in OnlookerChildren)
        {
            // Checked per child, so a level with 4 children (0 to 3) throws at index 4, after 2
            // and 3 have been freed.
            if (index >= level.ChildCount)
                throw new InvalidOperationException($"{this}: the level object '{level.Path}' has no child {index} to free.");
            var onlooker = level.GetChild(index);
            (onlooker.GetComponent<Animator>() ?? throw Missing(onlooker, nameof(Animator))).Enabled = true;
            (onlooker.GetComponent<SimpleLookAt_Target>() ?? throw Missing(onlooker, nameof(SimpleLookAt_Target))).Enabled = false;
        }
    }

    private SceneObject CurrentLevelObject()
    {
        var controller = Gameplay_Script_Handler.gsh
            ?? throw new InvalidOperationException($"{this}: there is no level controller to name the current level.");
        int n = controller.selectedLevel_Prefs;
        // The range test comes before the indexing, so a number outside the list and a null entry
        // both end in the exception below.
        return n >= 0 && n < controller.totalLevels.Count && controller.totalLevels[n] is { } level
            ? level
            : throw new InvalidOperationException($"{this}: totalLevels has no level object {n}.");
    }

    private InvalidOperationException Missing(SceneObject onlooker, string what) =>
        new($"{this}: the onlooker '{onlooker.Path}' has no {what}.");
}
