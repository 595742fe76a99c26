using Cellblock.Engine;
using Cellblock.Testing;

namespace Cellblock.Game.Tests.Frontend;

/// <summary>Runs of the shipped splash and menu scene files, with a stand-in for the level scene.</summary>
internal static class RealMenu
{
    /// <summary>A store where the one-time offers are spent, so no dialog opens by itself.</summary>
    public static MemoryPrefsStorage Quiet(params (string Key, PrefValue Value)[] more) =>
        MenuRun.StoreWith([("welcomebonus", PrefValue.Of(0)), (Constants.DAILY_BONUS_DONT_SHOW_AGAIN, PrefValue.Of(0)), .. more]);

    public static FrontendRun Start(string scene, MemoryPrefsStorage? storage = null)
    {
        var run = new FrontendRun(storage, assetRoot: RepoPaths.Assets);
        // A stand-in level scene, so these tests do not depend on the level being built.
        run.Scenes.Add("Level1", w => w.CreateObject("Level stand-in"));
        run.World.Scenes.AddSource(new YamlSceneSource(RepoPaths.Assets, run.World.Components, run.World.Assets));
        run.World.Scenes.SetBuildList("Splash", "Menu", "Level1");
        run.World.Scenes.WaitForBackgroundLoads = true;
        run.World.Scenes.LoadNow(scene);
        return run;
    }

    /// <summary>The menu once its loading screen has gone.</summary>
    public static FrontendRun Ready(MemoryPrefsStorage? storage = null)
    {
        var run = Start("Menu", storage ?? Quiet());
        run.StepSeconds(Menus_Script_Handler.LoadingScreenSeconds + 0.2);
        return run;
    }
}
