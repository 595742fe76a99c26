using System.Globalization;
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>Counts a whole number up on a text widget, enlarged while it counts.</summary>
public sealed class LetterTyping : Component
{
    public const float StartDelaySeconds = 0.05f;
    public const float StepSeconds = 0.08f;
    public const float CountingScale = 1.6f;

    public Label MyText = null!;

    /// <summary>Starts counting up to <paramref name="temp"/> and returns at once.</summary>
    public void startPrinting(int temp) => StartRoutine(StartTextAnimation(temp));

    /// <summary>Shows 0, 1, ... up to <paramref name="temp"/>; a negative count leaves the text as it was.</summary>
    public IEnumerator<Wait> StartTextAnimation(int temp)
    {
        if (MyText is null)
            throw new InvalidOperationException($"{this}: MyText is not set.");
        yield return Wait.Seconds(StartDelaySeconds);
        var widget = MyText.Transform;
        widget.LocalScale = new Vector3(CountingScale);
        for (long i = 0; i <= temp; i++)
        {
            MyText.Text = i.ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(StepSeconds);
        }
        widget.LocalScale = Vector3.One;
    }
}
