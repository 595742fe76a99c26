using Cellblock.Engine;
using Cellblock.Testing;

namespace Cellblock.Game.Tests.Level;

/// <summary>
/// A run of the game (<see cref="TestRun"/>) on the shipped scene files read by the scene loader
/// (the real Level1.yaml and its includes), driven by clicks on the laid-out widgets as a player would.
/// </summary>
internal sealed class RealLevelRun : TestRun
{
    public static string Assets => RepoPaths.Assets;

    public RealLevelRun(int level, int? unlock = null, int seed = 3)
        : base(seed, assetRoot: Assets)
    {
        var source = new YamlSceneSource(Assets, World.Components, World.Assets);
        World.Scenes.AddSource(source);
        World.Scenes.SetBuildList([.. source.ReadBuildList()]);
        World.Prefs.SetInt("Selected_level", level);
        World.Prefs.SetInt("unlockLevel", unlock ?? level);
        World.Scenes.LoadNow("Level1");
        ThrowOnComponentErrors();
    }

    public Gameplay_Script_Handler Controller => Gameplay_Script_Handler.gsh!;
    public SceneObject Player => Controller.playerTransform.SceneObject;
    public SceneObject Level => Controller.totalLevels[Controller.selectedLevel_Prefs]!;
    public Story_TextBased_Handler Story => Story_TextBased_Handler.mStoryBased_Dialoug!;
    public Label StoryText => Story.dialougText.GetChild(0).GetChild(0).GetComponent<Label>()!;
    public bool ControlsShown => new[] { Controller.gp_1, Controller.gp_2, Controller.gp_3 }.All(g => g.ActiveSelf);

    /// <summary>Errors other than the coin balances that a completion logs on purpose.</summary>
    public IEnumerable<string> UnexpectedErrors => Log.Errors.Where(e => !e.StartsWith("Coins ", StringComparison.Ordinal));

    /// <summary>Steps until <paramref name="condition"/> holds; false when it never did within <paramref name="maxSeconds"/>.</summary>
    public new bool StepUntil(Func<bool> condition, double maxSeconds) => base.StepUntil(condition, maxSeconds) >= 0;

    public bool IsVisible(string path) => World.Ui.Layout().Any(e => e.Object.Path == path);

    public string TextOf(string path) => World.Ui.Layout().First(e => e.Object.Path == path).Object.GetComponent<Label>()!.Text;

    public void Click(string path)
    {
        var widget = World.Ui.Layout().FirstOrDefault(e => e.Object.Path == path);
        if (widget.Object is null)
            throw new InvalidOperationException($"No visible widget '{path}'. Visible: {string.Join(", ", World.Ui.Layout().Select(e => e.Object.Path))}");
        Input.PointerAt(widget.Rect.Center, down: true);
        Step();
        Input.PointerAt(widget.Rect.Center, down: false);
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

    /// <summary>Puts the player on the level's finish marker.</summary>
    public void WalkIntoFinish()
    {
        var finish = Controller.levelHandler!.GetComponentInChildren<LevelComplete_Handler>()!;
        Player.Transform.Position = finish.Transform.Position;
    }

    /// <summary>Walks the player (moved a little each frame, as his body would) to a point on the floor.</summary>
    public void WalkTo(System.Numerics.Vector3 goal, float metresPerFrame = 0.08f)
    {
        var player = Player.Transform;
        for (int i = 0; i < 2000; i++)
        {
            var here = player.Position;
            var to = goal - here;
            to.Y = 0;
            if (to.Length() <= metresPerFrame)
            {
                player.Position = new System.Numerics.Vector3(goal.X, here.Y, goal.Z);
                Step();
                return;
            }
            player.Position = here + System.Numerics.Vector3.Normalize(to) * metresPerFrame;
            Step();
        }
        throw new InvalidOperationException($"The player never reached {goal}.");
    }
}
