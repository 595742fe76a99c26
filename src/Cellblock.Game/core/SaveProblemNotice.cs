using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Tells the player, once a run, that progress cannot be saved and why (a full disk, a
/// read-only folder). The game goes on: the store keeps the changes and keeps trying, and the
/// notice hides itself after a while or when closed. The first one of a run stays across
/// scene loads; later copies remove themselves.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    [RunStatic]
    private static SaveProblemNotice? kept;

    [RunStatic]
    private static bool shownThisRun;

    /// <summary>The notice strip, hidden until needed.</summary>
    public SceneObject? notice;

    /// <summary>The line that says why.</summary>
    public Label? reasonText;

    /// <summary>How long the notice stays, in real seconds (it also shows while the game is paused).</summary>
    public float visibleSeconds = 10f;

    private Routine? _hide;

    /// <summary>The notice's line under its title, e.g. "The disk is full. Your progress is kept ...".</summary>
    public static string Describe(string problem) =>
        $"{char.ToUpperInvariant(problem[0])}{problem[1..]}. Your progress is kept while you play and saved once that works again.";

    protected override void Awake()
    {
        if (kept.IsAlive() && kept != this)
        {
            SceneObject.Destroy();
            return;
        }
        kept = this;
        SceneObject.KeepAcrossLoads();
    }

    protected override void Update()
    {
        if (shownThisRun || Prefs.SaveProblem is not { } problem)
            return;
        shownThisRun = true;
        if (reasonText is not null)
            reasonText.Text = Describe(problem);
        notice?.SetActive(true);
        _hide = StartRoutine(HideLater());
    }

    /// <summary>Bound to the notice's close button.</summary>
    public void Close()
    {
        StopRoutine(_hide);
        notice?.SetActive(false);
    }

    private IEnumerator<Wait> HideLater()
    {
        yield return Wait.RealSeconds(visibleSeconds);
        notice?.SetActive(false);
    }
}
