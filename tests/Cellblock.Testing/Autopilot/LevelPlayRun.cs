using Cellblock.Engine;
using Cellblock.Game;

namespace Cellblock.Testing;

/// <summary>
/// A level of the shipped scene played from the start with input from a source (the autopilot,
/// or a route), as the program plays it from
/// <c>--scene Level1 --pref Selected_level=N --pref unlockLevel=N --seed S</c>. Every frame the
/// source gives is recorded, so what was played can be written out as a route.
/// </summary>
public class LevelPlayRun : TestRun
{
    /// <summary>Frames a run goes on after the level's result, so the coin count-up ends.</summary>
    public const int FramesAfterResult = 240;

    private readonly InputRecorder _recorder;
    private readonly InputFrame _frame = new();

    public LevelPlayRun(int level, IInputBackend source, int seed = 1)
        : base(seed, assetRoot: RepoPaths.Assets)
    {
        Level = level;
        _recorder = new InputRecorder(source);
        var scenes = new YamlSceneSource(RepoPaths.Assets, World.Components, World.Assets);
        World.Scenes.AddSource(scenes);
        World.Scenes.SetBuildList([.. scenes.ReadBuildList()]);
        World.Prefs.SetInt("Selected_level", level);
        World.Prefs.SetInt("unlockLevel", level);
        World.Scenes.LoadNow("Level1");
    }

    public int Level { get; }

    /// <summary>Frames played.</summary>
    public int Frames => _recorder.Frames;

    public bool Completed => Analytics.Events.Contains("LevelCompleted_" + Level);

    public bool Failed => Analytics.Events.Contains("LevelFailed_" + Level);

    /// <summary>The least health the player had at any frame of the run.</summary>
    public float LowestHealth { get; private set; } = float.MaxValue;

    /// <summary>Plays until the result has settled, <paramref name="stop"/> says so, or <paramref name="maxFrames"/>.</summary>
    public LevelPlayRun Play(int maxFrames, Func<bool>? stop = null)
    {
        int settled = -1;
        while (Frames < maxFrames)
        {
            // The source's frame becomes the input the world reads in this step.
            _frame.Clear();
            _frame.Pointer = Input.State.Pointer;
            _recorder.Poll(_frame);
            _frame.CopyTo(Input.State);
            Step();
            // From the first frame of play (the controls shown), when the player's health is set.
            if (Gameplay_Script_Handler.gsh is { } level && level.gp_3.ActiveSelf && level.playerTransform is { } player && player.SceneObject.IsAlive()
                && player.GetComponent<Cellblock.Kit.PlayerController>() is { } controller && player.SceneObject.ActiveSelf)
                LowestHealth = Math.Min(LowestHealth, controller.currentHealth);
            if (settled < 0 && (Completed || Failed))
                settled = Frames;
            if (settled >= 0 && Frames - settled >= FramesAfterResult)
                break;
            if (settled < 0 && stop is not null && stop())
                break;
        }
        return this;
    }

    /// <summary>What was played, as an input script.</summary>
    public string Route(string header) => _recorder.Finish(header);
}

/// <summary>A level played by the autopilot from its plan.</summary>
public sealed class AutopilotRun : LevelPlayRun
{
    private readonly Autopilot _pilot;

    public AutopilotRun(int level, AutopilotPlan plan, int seed = 1)
        : this(level, plan, seed, new AutopilotInput())
    {
    }

    private AutopilotRun(int level, AutopilotPlan plan, int seed, AutopilotInput input)
        : base(level, input, seed)
    {
        _pilot = input.Pilot = new Autopilot(World, plan);
    }

    public Autopilot Pilot => _pilot;

    /// <summary>Plays until the level's result has settled or the plan has run out.</summary>
    public AutopilotRun Play(int maxFrames = 12000)
    {
        Play(maxFrames, () => _pilot.Done && Frames > 60);
        return this;
    }
}

/// <summary>A level played from a route (an input script), as <c>--input</c> plays it.</summary>
public sealed class RouteReplay(int level, InputScript route, int seed = 1)
    : LevelPlayRun(level, new ScriptedInput(route), seed);
