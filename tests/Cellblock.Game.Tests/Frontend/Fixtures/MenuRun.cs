/*
 * Gives tests a menu that has already run one frame, and builds the stores they start from.
 */
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Frontend;

/// <summary>Starts a run on the code-built menu scene and steps its first frame.</summary>
internal static class MenuRun
{
    public static (FrontendRun Run, MenuFixture Menu) Start(MemoryPrefsStorage? storage = null, MenuFixture? fixture = null, DateTime? now = null)
    {
        var run = new FrontendRun(storage, now);
        var menu = fixture ?? new MenuFixture();
        // The scene has to be registered before LoadNow can find it by name.
        menu.Install(run);
        run.World.Scenes.LoadNow("Menu");
        run.Step();
        return (run, menu);
    }

    public static MemoryPrefsStorage StoreWith(params (string Key, PrefValue Value)[] values)
    {
        var storage = new MemoryPrefsStorage();
        // A key given twice makes ToDictionary throw, so each may appear only once.
        storage.Save(values.ToDictionary(v => v.Key, v => v.Value, StringComparer.Ordinal));
        return storage;
    }
}
