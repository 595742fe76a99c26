/*
 * Runs the shipped "Level1" scene in a World whose input, log, ads and analytics are test doubles,
 * so that narrative tests can play it frame by frame. The constructor wires the services and loads
 * the scene; the properties then look up the live handlers, and the input methods drive the game
 * through Input and Step. Time moves only when a stepping method is called, one GameTime.FixedStep
 * per frame. A typical test constructs the run, calls PlayFromStart, then walks, clicks or presses
 * keys and checks the handlers or the log.
 */
using Cellblock.Engine;
using Cellblock.Game.Tests.Level;

namespace Cellblock.Game.Tests.Narrative;

/// <summary>
/// The shipped level scene with its story content, on
/// recording back ends, played through its own widgets and keys as a player would.
/// </summary>
internal sealed class StoryLevelRun : IDisposable
{
    public StoryLevelRun(int level, int seed = 3)
    {
        World = new World(new PlatformServices
        {
            LogSink = Log,
            Input = Input,
            Random = new SystemRandomSource(seed),
            AssetRoot = RealLevelRun.Assets,
        }, GameBootstrap.CreateRegistry());
        AdsUtility.Service = new RecordingAdsService();
        CustomAnalytics.Sink = new RecordingAnalyticsSink();
        KitBridge.Install();
        var source = new YamlSceneSource(RealLevelRun.Assets, World.Components, World.Assets);
        World.Scenes.AddSource(source);
        World.Scenes.SetBuildList([.. source.ReadBuildList()]);
        // The level is chosen through prefs, which must be written before the scene loads so that
        // its scripts start with this level selected and unlocked.
        World.Prefs.SetInt("Selected_level", level);
        World.Prefs.SetInt("unlockLevel", level);
        World.Scenes.LoadNow("Level1");
    }

    public World World { get; }
    public MemoryLogSink Log { get; } = new();
    public ManualInput Input { get; } = new();

    /// <summary>
    /// Read from the static instance at each use; null until the scene's controller has registered
    /// itself, and the properties below that go through it fail until then too.
    /// </summary>
    public Gameplay_Script_Handler Controller => Gameplay_Script_Handler.gsh!;
    public Story_TextBased_Handler Story => Story_TextBased_Handler.mStoryBased_Dialoug!;
    public Transform Player => Controller.playerTransform;
    public SceneObject Level => Controller.totalLevels[Controller.selectedLevel_Prefs]!;
    public Label StoryText => Story.dialougText.GetChild(0).GetChild(0).GetComponent<Label>()!;

    /// <summary>Errors other than the coin balances that a completion logs on purpose.</summary>
    public IEnumerable<string> UnexpectedErrors => Log.Errors.Where(e => !e.StartsWith("Coins ", StringComparison.Ordinal));

    public bool ControlsShown => new[] { Controller.gp_1, Controller.gp_2, Controller.gp_3 }.All(g => g.ActiveSelf);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            World.Step(GameTime.FixedStep);
    }

    /// <summary>
    /// Rounds up to whole frames; the 1e-6 keeps a division that lands just above a whole number,
    /// such as 60.0000001 for one second, from costing an extra frame.
    /// </summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / GameTime.FixedStep - 1e-6));

    /// <summary>
    /// The condition is tested after each step, so at least one frame passes even if it already
    /// holds; false means the time ran out.
    /// </summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        for (int i = 0; i < maxSeconds / GameTime.FixedStep; i++)
        {
            Step();
            if (condition())
                return true;
        }
        return false;
    }

    public bool IsVisible(string path) => World.Ui.Layout().Any(e => e.Object.Path == path);

    public void Click(string path)
    {
        var widget = World.Ui.Layout().FirstOrDefault(e => e.Object.Path == path);
        if (widget.Object is null)
            throw new InvalidOperationException($"No visible widget '{path}'. Visible: {string.Join(", ", World.Ui.Layout().Select(e => e.Object.Path))}");
        // Press and release fall in separate frames, so the widget sees the pointer go down and
        // then come up, both at the centre found before the press.
        Input.PointerAt(widget.Rect.Center, down: true);
        Step();
        Input.PointerAt(widget.Rect.Center, down: false);
        Step();
    }

    public void PressKey(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    /// <summary>Through the opening and the loading overlay, closing both objective displays by their buttons.</summary>
    public void PlayFromStart()
    {
        if (!StepUntil(() => IsVisible("Dialogs/Objective Strip/Ok"), 20))
            throw new InvalidOperationException("The objective strip never opened.");
        Click("Dialogs/Objective Dialog/Ok");
        Click("Dialogs/Objective Strip/Ok");
        StepSeconds(2.1);
    }

    /// <summary>Walks the player (moved a little each frame, as his body would) to a point on the floor.</summary>
    public void WalkTo(System.Numerics.Vector3 goal, float metresPerFrame = 0.08f)
    {
        // At the default pace 2000 frames cover about 160 m before the walk is given up.
        for (int i = 0; i < 2000; i++)
        {
            var here = Player.Position;
            var to = goal - here;
            to.Y = 0;
            // Snapping to the goal within one stride prevents overshoot, and keeps a zero offset
            // from reaching Normalize, which would yield NaN.
            if (to.Length() <= metresPerFrame)
            {
                Player.Position = new System.Numerics.Vector3(goal.X, here.Y, goal.Z);
                Step();
                return;
            }
            Player.Position = here + System.Numerics.Vector3.Normalize(to) * metresPerFrame;
            Step();
        }
        throw new InvalidOperationException($"The player never reached {goal}.");
    }

    public void Dispose() => World.Dispose();
}
