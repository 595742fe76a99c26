using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// The end of the game: once the last level has been completed (its closing shot played and
/// the result shown), the "ESCAPED" card covers the result for a few seconds of real time, or
/// until it is clicked, then the result with its NEXT button is left. It shows once per
/// completion and writes nothing to the store.
/// </summary>
public sealed class EscapedEnding_Handler : Component
{
    /// <summary>The card to show (inactive until the ending).</summary>
    public SceneObject? card;

    /// <summary>Seconds of real time the card stays up, unless it is clicked first.</summary>
    public float seconds = 4f;

    [NotInScene]
    public bool shown;

    protected override void Update()
    {
        if (shown || Gameplay_Script_Handler.gsh is not { } level || !level.IsAlive())
            return;
        if (!level.level_complete_or_fail_event || !level.level_complete.ActiveSelf || !IsLastLevel(level))
            return;
        shown = true;
        StartRoutine(ShowCard());
    }

    /// <summary>Takes the card away (its button and keys call this).</summary>
    public void closeCard() => card?.SetActive(false);

    private IEnumerator<Wait> ShowCard()
    {
        var shownCard = card ?? throw new InvalidOperationException($"{this}: card is not set.");
        shownCard.SetActive(true);
        yield return Wait.RealSeconds(seconds);
        closeCard();
    }

    private static bool IsLastLevel(Gameplay_Script_Handler level) =>
        level.selectedLevel_Prefs == level.totalLevels.Count - 1;
}
