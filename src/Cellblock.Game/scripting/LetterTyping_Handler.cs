using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Types lines into a text widget one character at a time, after whatever it already shows.
/// Lines still being typed can be finished at once, which the dialogue box does when the
/// player asks for more before a line is out.
/// </summary>
public sealed class LetterTyping_Handler : Component
{
    public const double SecondsPerCharacter = 0.08;

    private const double Epsilon = 1e-6;

    public Label MyText = null!;

    private readonly List<TypedLine> _typing = new();

    /// <summary>Whether some line has characters still to come.</summary>
    public bool IsTyping => _typing.Count > 0;

    /// <summary>Starts typing <paramref name="str"/> and returns at once; the first character shows inside this call.</summary>
    public void startPrinting(string str) => StartRoutine(StartTextAnimation(str));

    /// <summary>
    /// Appends character i at 0.08 × i seconds of game time after the start, measured from the
    /// start rather than from the previous character, so the pace does not drift with the frame rate.
    /// </summary>
    public IEnumerator<Wait> StartTextAnimation(string str)
    {
        if (MyText is null)
            throw new InvalidOperationException($"{this}: MyText is not set.");
        if (string.IsNullOrEmpty(str))
            yield break;
        var line = new TypedLine(str, Time.Time);
        _typing.Add(line);
        while (true)
        {
            while (!line.IsDone && Time.Time + Epsilon >= line.DueTime(line.Next))
                AppendNext(line);
            if (line.IsDone)
                break;
            yield return Wait.Seconds((float)(line.DueTime(line.Next) - Time.Time));
        }
        // The routine itself lasts one step past the last character.
        yield return Wait.Seconds((float)Math.Max(0, line.DueTime(str.Length) - Time.Time));
    }

    /// <summary>Shows the rest of every line being typed, in the order they were started.</summary>
    public void finishPrinting()
    {
        foreach (var line in _typing.ToArray())
        {
            MyText.Text += line.Text[line.Next..];
            line.Next = line.Text.Length;
        }
        _typing.Clear();
    }

    // A routine stops with its object; finishing the lines keeps the widget's text whole.
    protected override void OnDisable()
    {
        if (IsTyping)
            finishPrinting();
    }

    private void AppendNext(TypedLine line)
    {
        MyText.Text += line.Text[line.Next];
        line.Next++;
        if (line.IsDone)
            _typing.Remove(line);
    }

    private sealed class TypedLine(string text, double startTime)
    {
        public string Text { get; } = text;
        public int Next { get; set; }
        public bool IsDone => Next >= Text.Length;

        public double DueTime(int index) => startTime + index * SecondsPerCharacter;
    }
}
