/*
 * Checks once, at start-up, the scene references the controller relies on, and supplies the
 * lookups that turn a missing child or label into a readable error. Awake runs the check before it
 * uses any reference. The check only logs, so start-up carries on with the gaps, while the lookups
 * throw when the objective texts are written.
 */
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>The scene references the controller needs, checked once so a gap is named up front.</summary>
public sealed partial class Gameplay_Script_Handler
{
    /// <summary>
    /// Gathers the names first, so that one log entry lists every gap found instead of stopping at
    /// the first. A new required reference needs its own line here, or its absence goes unreported.
    /// </summary>
    private void ReportUnsetReferences()
    {
        var unset = new List<string>();
        void Need(object? value, string name)
        {
            if (value is null)
                unset.Add(name);
        }

        Need(objective_dailoug, nameof(objective_dailoug));
        Need(Objective_Dialoug_Main, nameof(Objective_Dialoug_Main));
        Need(objectiveList_Object, nameof(objectiveList_Object));
        Need(gp_1, nameof(gp_1));
        Need(gp_2, nameof(gp_2));
        Need(gp_3, nameof(gp_3));
        Need(loadingScreenObject, nameof(loadingScreenObject));
        Need(pause_dailoug, nameof(pause_dailoug));
        Need(level_fail, nameof(level_fail));
        Need(level_complete, nameof(level_complete));
        Need(rate_us_dialoug, nameof(rate_us_dialoug));
        Need(mainCamera, nameof(mainCamera));
        Need(directionalLight, nameof(directionalLight));
        Need(bodyMaterial, nameof(bodyMaterial));
        Need(playerTransform, nameof(playerTransform));
        Need(fadeIN_OUT_Anim, nameof(fadeIN_OUT_Anim));
        Need(miniMap, nameof(miniMap));
        Need(lvlComCoins, nameof(lvlComCoins));
        Need(lockTutorial, nameof(lockTutorial));
        Need(healthTutorial, nameof(healthTutorial));
        Need(arrowMArkerTutorial, nameof(arrowMArkerTutorial));
        if (unset.Count > 0)
            Log.Error($"{this}: not set in the scene: {string.Join(", ", unset)}.");
    }

    /// <summary>The label on <paramref name="holder"/>, or a clear error naming where it was expected.</summary>
    private Label LabelOn(SceneObject holder, string what) =>
        holder.GetComponent<Label>()
        ?? throw new InvalidOperationException($"{this}: {what} ('{holder.Path}') has no Label.");

    /// <summary>
    /// Only the upper bound is tested, so index must not be negative; with 2 children, index 1
    /// passes and index 2 throws.
    /// </summary>
    private static SceneObject ChildAt(SceneObject parent, int index, string what) =>
        index < parent.ChildCount
            ? parent.GetChild(index)
            : throw new InvalidOperationException($"'{parent.Path}' has no child {index} ({what}).");
}
