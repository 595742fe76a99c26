using Cellblock.Engine;

namespace Cellblock.Game.Tests.Narrative;

/// <summary>A fresh run with no scene of its own (objects are made in code), stepped at the fixed 1/60 s.</summary>
internal sealed class StoryWorld : IDisposable
{
    public StoryWorld(int seed = 7)
    {
        World = new World(new PlatformServices
        {
            LogSink = Log,
            Input = Input,
            Random = new SystemRandomSource(seed),
        }, GameBootstrap.CreateRegistry());
    }

    public World World { get; }
    public MemoryLogSink Log { get; } = new();
    public ManualInput Input { get; } = new();

    public double Now => World.Time.Time;

    public void Step(int frames = 1) => World.StepFrames(frames);

    public void StepSeconds(double seconds) => World.StepSeconds(seconds);

    public void Dispose() => World.Dispose();
}
