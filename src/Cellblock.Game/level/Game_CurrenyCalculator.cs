using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// A show-only reward figure for the level-complete dialog: level × minutes left × 2 or 3,
/// counted up by the <see cref="LetterTyping"/> on the same object. It is added to no balance.
/// </summary>
public sealed class Game_CurrenyCalculator : Component
{
    public const float SecondsPerMinute = 60f;

    [RunStatic]
    public static Game_CurrenyCalculator? gcc;

    /// <summary>Whole minutes left; one less after every real minute. No lower bound.</summary>
    public int timeTaken_CompleteLevel;

    [NotInScene]
    public int randomGenerated_Number;

    [NotInScene]
    public int totalNumber_Cigs_ToGive;

    protected override void Start()
    {
        gcc = this;
        randomGenerated_Number = Random.Range(2, 4);
        StartRoutine(delayedTimer_Handler());
    }

    public IEnumerator<Wait> delayedTimer_Handler()
    {
        yield return Wait.RealSeconds(SecondsPerMinute);
        timeTaken_CompleteLevel--;
        StartRoutine(delayedTimer_Handler());
    }

    public void levelComplete_Calculator(int levelNumber)
    {
        totalNumber_Cigs_ToGive = unchecked(levelNumber * timeTaken_CompleteLevel * randomGenerated_Number);
        var counter = GetComponent<LetterTyping>()
            ?? throw new InvalidOperationException($"{this}: there is no LetterTyping on '{SceneObject.Path}' to show the figure.");
        counter.startPrinting(totalNumber_Cigs_ToGive);
    }

    /// <summary>A component that is gone is no one's to find: the static lets go, so its scene is not kept in memory.</summary>
    protected override void OnDestroy()
    {
        if (gcc == this)
            gcc = null;
    }
}
