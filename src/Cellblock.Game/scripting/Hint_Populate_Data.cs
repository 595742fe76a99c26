using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// A loading-screen line that shows a random hint every 2 seconds, never the same one twice in
/// a row. Its text widget is the Label on the same object.
/// </summary>
public sealed class Hint_Populate_Data : Component
{
    public const float SecondsPerHint = 2f;
    public const string Prefix = "Hint: ";

    /// <summary>Whether hint lines run at all; the main menu sets it from its own setting.</summary>
    [RunStatic]
    public static bool enableHints;

    public List<string> hint_data = new();

    [NotInScene]
    public int display_hintNumber;

    [NotInScene]
    public int previousHint = -1;

    protected override void Start()
    {
        if (!enableHints)
            return;
        previousHint = -1;
        StartRoutine(showHint());
    }

    public IEnumerator<Wait> showHint()
    {
        // With no hints the authored text stays.
        if (hint_data.Count == 0)
            yield break;
        var label = GetComponent<Label>() ?? throw new InvalidOperationException($"'{SceneObject.Path}' has no Label for its hints.");
        while (true)
        {
            display_hintNumber = NextHint();
            label.Text = Prefix + hint_data[display_hintNumber];
            previousHint = display_hintNumber;
            yield return Wait.Seconds(SecondsPerHint);
        }
    }

    /// <summary>
    /// From three hints on, a draw among all but the last, redrawn while it repeats the one
    /// shown. One or two hints cannot be drawn that way without looping forever, so they take turns.
    /// </summary>
    private int NextHint()
    {
        int count = hint_data.Count;
        if (count < 3)
            return (previousHint + 1) % count;
        int drawn;
        do
        {
            drawn = Random.Range(0, count - 1);
        }
        while (drawn == previousHint);
        return drawn;
    }
}
