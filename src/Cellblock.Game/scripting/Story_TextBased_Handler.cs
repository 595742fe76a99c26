using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// The story dialogue box. A part of the script runs from the current line up to
/// <see cref="breakingPoint"/>; each line is typed under the ones before it. The player's
/// request (the box's button) first finishes a line still being typed, then moves on; the
/// request after a part's last line closes the box and, in level 1's guided walk, tells the
/// checkpoint chain.
/// </summary>
public sealed class Story_TextBased_Handler : Component
{
    public const int Day1Script = 1;

    /// <summary>The dialogue box created last.</summary>
    [RunStatic]
    public static Story_TextBased_Handler? mStoryBased_Dialoug;

    /// <summary>The script being played, one line per entry.</summary>
    public List<string> currentArea = new();

    /// <summary>The box; the first child of its first child types the lines.</summary>
    public SceneObject dialougText = null!;

    /// <summary>The line shown last, or about to be shown; only grows.</summary>
    public int dialougNumber;

    /// <summary>The last line of the part being played.</summary>
    public int breakingPoint;

    [NotInScene]
    public List<string> day1 = Day1();

    protected override void Awake() => mStoryBased_Dialoug = this;

    /// <summary>A dialogue box that is gone is no one's to find: the static lets go, so its scene is not kept in memory.</summary>
    protected override void OnDestroy()
    {
        if (mStoryBased_Dialoug == this)
            mStoryBased_Dialoug = null;
    }

    /// <summary>Shows the box and types the current line.</summary>
    public void startDialoug()
    {
        if (dialougNumber < 0 || dialougNumber >= currentArea.Count)
        {
            // Closing the part keeps the guided walk going rather than leaving the player without controls.
            Log.Error($"{this}: the script has no line {dialougNumber} ({currentArea.Count} lines); the part ends.");
            EndPart();
            return;
        }
        var typewriter = Typewriter();
        dialougText.SetActive(true);
        typewriter.startPrinting(currentArea[dialougNumber]);
    }

    /// <summary>The player's request for more, bound to the box's button.</summary>
    public void nextDialoug()
    {
        var typewriter = Typewriter();
        if (typewriter.IsTyping)
        {
            typewriter.finishPrinting();
            return;
        }
        if (dialougNumber < breakingPoint)
        {
            dialougNumber++;
            startDialoug();
            return;
        }
        EndPart();
    }

    public void breakDialoug() => dialougText.SetActive(false);

    /// <summary>With 1, the built-in script becomes the current one; other values change nothing.</summary>
    public void storyBased_DialougAssign(int temp)
    {
        if (temp == Day1Script)
            currentArea = day1;
    }

    private void EndPart()
    {
        breakDialoug();
        if (Gameplay_Script_Handler.gsh is not { selectedLevel_Prefs: CheckpointSystem_Handler.GuidedWalkLevel, walkOnly: true })
            return;
        if (CheckpointSystem_Handler.mCheckpointSystem_Handler is { } chain)
            chain.dialougDone();
        else
            Log.Error($"{this}: a part ended in the guided walk, but there is no CheckpointSystem_Handler to tell.");
    }

    private LetterTyping_Handler Typewriter()
    {
        if (dialougText is null)
            throw new InvalidOperationException($"{this}: dialougText is not set.");
        var holder = dialougText.ChildCount > 0 ? dialougText.GetChild(0) : null;
        var textObject = holder is { ChildCount: > 0 } ? holder.GetChild(0) : null;
        return textObject?.GetComponent<LetterTyping_Handler>()
            ?? throw new InvalidOperationException($"{this}: the first child of the first child of '{dialougText.Path}' has no LetterTyping_Handler.");
    }

    /// <summary>Day one: the guard brings the new prisoner in, an inmate picks on him, and the warden lays down the law.</summary>
    private static List<string> Day1() =>
    [
        "Guard: FOLLOW ME.\n",
        "You: Yes sir\n",
        "Guard: Get in your cell you scum.\n",
        "Rocco: Well, well. Fresh meat on the block.\n",
        "You: Leave me alone, Rocco.\n",
        "Rocco: Nobody sleeps easy here until he pays me.\n",
        "You: What do you mean by that.\n",
        "Rocco: You'll find out tonight, new boy.\n",
        "Prison Guard: Back off, Rocco. The warden wants to see the new one.\n",
        "You: Why me.\n",
        "Prison Guard: No questions. Walk.\n",
        "You: Ok fine.\n",
        "Warden: I am Warden Hollis. Every wall in this prison answers to me.\n",
        "Warden: Nobody has ever escaped from here, and nobody ever will.\n",
        "You: I'm not planning anything.\n",
        "Warden: Good. Step out of line once and you rot in solitary.\n",
        "You: Understood.\n",
        "Warden: Guard, take him back to his cell.\n",
    ];
}
