using Cellblock.Engine;
using Cellblock.Game;

namespace Cellblock.Testing;

/// <summary>
/// A run of the game for a test, booted as the program boots it (the game's component types,
/// then its bridges through <see cref="GameBootstrap"/>), on recording back ends: input set by
/// hand, a store in memory, a clock that moves only when told, sounds, addresses, rumbles, videos,
/// ads and analytics events kept for inspection. Stepped at the fixed 1/60 s. A component callback
/// that throws fails the test at the end of that frame (and at the latest when the run ends),
/// unless the test said it expects it.
/// </summary>
public class TestRun : IDisposable
{
    /// <summary>The local time a run starts at unless told otherwise: a Monday noon.</summary>
    public static readonly DateTime DefaultNow = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Local);

    private readonly List<string> _componentErrors = new();
    private readonly List<ExpectedError> _expected = new();
    private readonly IDisposable _game;
    private bool _disposed;

    public TestRun(int seed = 1, IRandomSource? random = null, IPrefsStorage? storage = null, DateTime? now = null, string? assetRoot = null, IScreen? screen = null)
    {
        Storage = storage ?? new MemoryPrefsStorage();
        Clock = new ManualClock(now ?? DefaultNow);
        World = new World(new PlatformServices
        {
            LogSink = Log,
            Input = Input,
            Storage = Storage,
            Random = random ?? new SystemRandomSource(seed),
            Clock = Clock,
            Audio = Audio,
            AddressOpener = Opener,
            Vibrator = Vibrator,
            Video = Video,
            Screen = screen ?? new FixedScreen(),
            AssetRoot = assetRoot,
        }, GameBootstrap.CreateRegistry());
        World.ComponentError += OnComponentError;
        _game = GameBootstrap.Install(World, new GameOptions { Analytics = Analytics });
        Ads = (RecordingAdsService)AdsUtility.Service!;
    }

    public World World { get; }
    public MemoryLogSink Log { get; } = new();
    public ManualInput Input { get; } = new();
    public IPrefsStorage Storage { get; }
    public ManualClock Clock { get; }
    public RecordingAudio Audio { get; } = new();
    public RecordingAddressOpener Opener { get; } = new();
    public RecordingVibrator Vibrator { get; } = new();
    public SkippingVideoPlayer Video { get; } = new();
    public RecordingAnalyticsSink Analytics { get; } = new();
    public RecordingAdsService Ads { get; }

    public Prefs Prefs => World.Prefs;

    /// <summary>
    /// Lets component callbacks throw exceptions whose message holds <paramref name="messagePart"/>,
    /// for tests that provoke them; the run fails at its end if none was thrown.
    /// </summary>
    public void ExpectComponentError(string messagePart) => _expected.Add(new ExpectedError(messagePart));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(GameTime.FixedStep);
            ThrowOnComponentErrors();
        }
    }

    /// <summary>Whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / GameTime.FixedStep - 1e-6));

    /// <summary>Steps until <paramref name="condition"/> holds; the seconds it took, or -1.</summary>
    public double StepUntil(Func<bool> condition, double maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / GameTime.FixedStep);
        for (int i = 1; i <= frames; i++)
        {
            Step();
            if (condition())
                return i * GameTime.FixedStep;
        }
        return -1;
    }

    /// <summary>A key down for one frame, then up for one.</summary>
    public void PressKey(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    /// <summary>Fails the test when a component callback has thrown since the last check.</summary>
    public void ThrowOnComponentErrors()
    {
        if (_componentErrors.Count == 0)
            return;
        string message = string.Join("\n\n", _componentErrors);
        _componentErrors.Clear();
        throw new ComponentErrorException("A component callback threw during the run:\n" + message);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        try
        {
            World.Dispose();
        }
        finally
        {
            _game.Dispose();
        }
        ThrowOnComponentErrors();
        if (_expected.FirstOrDefault(e => !e.Seen) is { } missing)
            throw new ComponentErrorException($"No component callback threw the expected error containing \"{missing.MessagePart}\".");
        GC.SuppressFinalize(this);
    }

    private void OnComponentError(Component component, Exception error)
    {
        if (_expected.FirstOrDefault(e => error.Message.Contains(e.MessagePart, StringComparison.Ordinal)) is { } expected)
        {
            expected.Seen = true;
            return;
        }
        _componentErrors.Add($"{component.GetType().Name} on '{component.SceneObject?.Path}': {error.GetType().Name}: {error.Message}\n{error.StackTrace}");
    }

    private sealed class ExpectedError(string messagePart)
    {
        public string MessagePart { get; } = messagePart;

        public bool Seen { get; set; }
    }
}
