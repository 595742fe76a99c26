using Cellblock.Engine;

namespace Cellblock.Game.Tests.Frontend;

/// <summary>
/// One run of the game with recording back ends and a clock that only moves when told. A new
/// run on the same storage is a restart of the game.
/// </summary>
internal sealed class FrontendRun : IDisposable
{
    public static readonly DateTime Monday = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Local);

    public FrontendRun(MemoryPrefsStorage? storage = null, DateTime? now = null, string? assetRoot = null, int seed = 7)
    {
        Storage = storage ?? new MemoryPrefsStorage();
        Clock = new ManualClock(now ?? Monday);
        World = new World(new PlatformServices
        {
            LogSink = Log,
            Input = Input,
            Storage = Storage,
            Random = new SystemRandomSource(seed),
            Clock = Clock,
            Audio = Audio,
            AddressOpener = Opener,
            Video = Video,
            AssetRoot = assetRoot,
        }, GameBootstrap.CreateRegistry());
        AdsUtility.Service = Ads;
        CustomAnalytics.Sink = Analytics;
        World.Scenes.AddSource(Scenes);
    }

    public World World { get; }
    public MemoryLogSink Log { get; } = new();
    public ManualInput Input { get; } = new();
    public MemoryPrefsStorage Storage { get; }
    public ManualClock Clock { get; }
    public RecordingAudio Audio { get; } = new();
    public RecordingAddressOpener Opener { get; } = new();
    public SkippingVideoPlayer Video { get; } = new();
    public RecordingAdsService Ads { get; } = new();
    public RecordingAnalyticsSink Analytics { get; } = new();
    public CodeSceneSource Scenes { get; } = new();

    public Prefs Prefs => World.Prefs;

    public void Step(int frames = 1) => World.StepFrames(frames);

    public void StepSeconds(double seconds) => World.StepSeconds(seconds);

    public void PressKey(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    public T Find<T>() where T : class => World.FindComponents<T>(includeInactive: true).Single();

    public void Dispose() => World.Dispose();
}
