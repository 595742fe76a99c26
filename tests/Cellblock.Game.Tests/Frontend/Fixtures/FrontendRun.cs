using Cellblock.Engine;
using Cellblock.Testing;

namespace Cellblock.Game.Tests.Frontend;

/// <summary>
/// A run of the game (<see cref="TestRun"/>) whose scenes the test adds in code or reads from the
/// asset folder. A new run on the same storage is a restart of the game.
/// </summary>
internal sealed class FrontendRun : TestRun
{
    public static readonly DateTime Monday = DefaultNow;

    public FrontendRun(MemoryPrefsStorage? storage = null, DateTime? now = null, string? assetRoot = null, int seed = 7)
        : base(seed, storage: storage, now: now ?? Monday, assetRoot: assetRoot)
    {
        World.Scenes.AddSource(Scenes);
    }

    public CodeSceneSource Scenes { get; } = new();

    public T Find<T>() where T : class => World.FindComponents<T>(includeInactive: true).Single();
}
