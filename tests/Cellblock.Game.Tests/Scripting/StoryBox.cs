using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Scripting;

/// <summary>
/// A story dialogue box built in code as the scenes lay it out: the controller on a holder
/// under a screen canvas, the hidden box, its first child's first child typing, and a NEXT
/// button bound to the controller (pressed from Enter or Space too).
/// </summary>
internal sealed class StoryBox
{
    public StoryBox(World world)
    {
        var canvas = world.CreateObject("Story Ui");
        canvas.AddComponent<Canvas>().SortOrder = 4;
        var holder = world.CreateObject("Story Dialogue", canvas.Transform);
        Box = world.CreateObject("Box", holder.Transform);
        Box.SetActive(false);
        var rect = Box.AddComponent<UiRect>();
        rect.Size = new Vector2(860, 200);
        Box.AddComponent<Panel>();
        var page = world.CreateObject("Page", Box.Transform);
        var text = world.CreateObject("Text", page.Transform);
        Text = text.AddComponent<Label>();
        Typewriter = text.AddComponent<LetterTyping_Handler>();
        Typewriter.MyText = Text;

        var next = world.CreateObject("Next", Box.Transform);
        var nextRect = next.AddComponent<UiRect>();
        nextRect.Position = new Vector2(330, 50);
        nextRect.Size = new Vector2(150, 58);
        next.AddComponent<Panel>();
        Next = next.AddComponent<Button>();
        Next.Navigable = false;
        var hotkeys = next.AddComponent<ButtonHotkeys>();
        hotkeys.keys.AddRange([Key.Enter, Key.Space]);

        Handler = holder.AddComponent<Story_TextBased_Handler>();
        Handler.dialougText = Box;
        Next.OnClick.AddListener(Handler.nextDialoug);
    }

    public Story_TextBased_Handler Handler { get; }
    public SceneObject Box { get; }
    public Label Text { get; }
    public LetterTyping_Handler Typewriter { get; }
    public Button Next { get; }

    public List<string> Day1 => Handler.day1;

    public bool IsShown => Box.ActiveInHierarchy;

    /// <summary>Presses NEXT (through its binding) until the part closes; the presses it took.</summary>
    public int PressUntilClosed(Action step, int maxPresses = 40)
    {
        for (int presses = 1; presses <= maxPresses; presses++)
        {
            Next.Click();
            step();
            if (!IsShown)
                return presses;
        }
        throw new InvalidOperationException($"The story box was still open after {maxPresses} presses.");
    }

    /// <summary>Starts a part ending at <paramref name="breakingPoint"/>, as a marker does.</summary>
    public void StartPart(int breakingPoint)
    {
        Handler.breakingPoint = breakingPoint;
        Handler.startDialoug();
    }
}
