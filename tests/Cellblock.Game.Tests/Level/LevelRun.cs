using Cellblock.Engine;
using Cellblock.Testing;

namespace Cellblock.Game.Tests.Level;

/// <summary>
/// A run of the game (<see cref="TestRun"/>) with the level scene of a fixture at build index 2,
/// beside stand-ins for the splash and the menu.
/// </summary>
internal sealed class LevelRun : TestRun
{
    public const string MenuStandIn = "Menu stand-in";

    public LevelRun(LevelSceneFixture? fixture = null, MemoryPrefsStorage? storage = null, int seed = 5)
        : base(seed, storage: storage)
    {
        Fixture = fixture ?? new LevelSceneFixture();
        var scenes = new CodeSceneSource()
            .Add("Splash", w => w.CreateObject("Splash stand-in"))
            .Add("Menu", w => w.CreateObject(MenuStandIn))
            .Add("Level1", Fixture.Build);
        World.Scenes.AddSource(scenes);
        World.Scenes.SetBuildList("Splash", "Menu", "Level1");
    }

    public LevelSceneFixture Fixture { get; }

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
        ThrowOnComponentErrors();
        return this;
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
}
