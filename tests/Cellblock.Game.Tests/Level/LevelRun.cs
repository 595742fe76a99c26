using Cellblock.Engine;

namespace Cellblock.Game.Tests.Level;

/// <summary>
/// One run of the game on recording back ends, with the level scene of a fixture at build
/// index 2 (beside stand-ins for the splash and the menu), stepped at the fixed 1/60 s.
/// </summary>
internal sealed class LevelRun : IDisposable
{
    public const string MenuStandIn = "Menu stand-in";

    public LevelRun(LevelSceneFixture? fixture = null, MemoryPrefsStorage? storage = null, int seed = 5)
    {
        Fixture = fixture ?? new LevelSceneFixture();
        Storage = storage ?? new MemoryPrefsStorage();
        World = new World(new PlatformServices
        {
            LogSink = Log,
            Input = Input,
            Storage = Storage,
            Random = new SystemRandomSource(seed),
            Audio = Audio,
            AddressOpener = Opener,
            Vibrator = Vibrator,
        }, GameBootstrap.CreateRegistry());
        AdsUtility.Service = Ads;
        CustomAnalytics.Sink = Analytics;
        KitBridge.Install();
        var scenes = new CodeSceneSource()
            .Add("Splash", w => w.CreateObject("Splash stand-in"))
            .Add("Menu", w => w.CreateObject(MenuStandIn))
            .Add("Level1", Fixture.Build);
        World.Scenes.AddSource(scenes);
        World.Scenes.SetBuildList("Splash", "Menu", "Level1");
    }

    public LevelSceneFixture Fixture { get; }
    public World World { get; }
    public MemoryLogSink Log { get; } = new();
    public ManualInput Input { get; } = new();
    public MemoryPrefsStorage Storage { get; }
    public RecordingAudio Audio { get; } = new();
    public RecordingAddressOpener Opener { get; } = new();
    public RecordingVibrator Vibrator { get; } = new();
    public RecordingAdsService Ads { get; } = new();
    public RecordingAnalyticsSink Analytics { get; } = new();

    public Prefs Prefs => World.Prefs;
    public Gameplay_Script_Handler Controller => Fixture.Controller;
    public string ActiveScene => World.Scenes.ActiveScene.Name;

    /// <summary>Loads the level scene with "Selected_level" (and "unlockLevel") stored first; null leaves the key absent.</summary>
    public LevelRun Start(int? level = null, int? unlock = null)
    {
        if (level is { } l)
            Prefs.SetInt("Selected_level", l);
        if (unlock is { } u)
            Prefs.SetInt("unlockLevel", u);
        World.Scenes.LoadNow("Level1");
        return this;
    }

    public void Step(int frames = 1) => World.StepFrames(frames);

    public void StepSeconds(double seconds) => World.StepSeconds(seconds);

    /// <summary>Steps until <paramref name="condition"/> holds; the seconds it took, or -1.</summary>
    public double StepUntil(Func<bool> condition, double maxSeconds) => World.StepUntil(condition, maxSeconds);

    public void PressKey(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    /// <summary>Runs the start-up through the loading overlay and closes both objective displays.</summary>
    public void PlayFromStart()
    {
        StepUntil(() => Fixture.Strip.ActiveSelf, 30);
        Controller.Ok_dailoug_pressed();
        Controller.ok_objective_Dialoug_Main_Handler();
        StepSeconds(Gameplay_Script_Handler.ControlsDelayAfterStrip + 0.1);
    }

    public int Count(string analyticsEvent) => Analytics.Events.Count(e => e == analyticsEvent);

    public IEnumerable<string> Interstitials => Ads.Calls.Where(c => c.StartsWith("interstitial ", StringComparison.Ordinal));

    public void Dispose() => World.Dispose();
}
