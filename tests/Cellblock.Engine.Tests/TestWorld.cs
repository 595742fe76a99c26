/*
 * Wraps a World with in-memory log, input and storage so that tests can drive it frame by frame.
 * The constructor wires the back ends and adds a scene source defined in code; tests then create
 * objects, set input and call Step or StepUntil. Input and storage can be passed in, which lets a
 * test prepare them first or hand the same storage to a second world. Disposing it disposes the
 * World.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Engine.Tests;

/// <summary>A fresh run with silent back ends, stepped at the fixed 1/60 s.</summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld(ManualInput? input = null, MemoryPrefsStorage? storage = null, ComponentRegistry? components = null)
    {
        Input = input ?? new ManualInput();
        Storage = storage ?? new MemoryPrefsStorage();
        // Log and Scenes have initializers, which run before this body, so both are ready to use
        // here. The fixed seed makes random choices repeat from run to run.
        World = new World(new PlatformServices
        {
            LogSink = Log,
            Input = Input,
            Storage = Storage,
            Random = new SystemRandomSource(1234),
        }, components);
        World.Scenes.AddSource(Scenes);
    }

    public World World { get; }
    public MemoryLogSink Log { get; } = new();
    public ManualInput Input { get; }
    public MemoryPrefsStorage Storage { get; }
    public CodeSceneSource Scenes { get; } = new();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            World.Step(GameTime.FixedStep);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; returns the frames it took, or -1.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames)
    {
        // Steps before it tests, so a condition that already holds still gives 1, and a maxFrames
        // of 0 gives -1 without a step.
        for (int i = 1; i <= maxFrames; i++)
        {
            World.Step(GameTime.FixedStep);
            if (condition())
                return i;
        }
        return -1;
    }

    public SceneObject Create(string name, Vector3? position = null, Transform? parent = null)
    {
        // The parent is set at creation and the position afterwards; a null position leaves the
        // transform as it was created.
        var o = World.CreateObject(name, parent);
        if (position is { } p)
            o.Transform.Position = p;
        return o;
    }

    public void AssertNoErrors() => Assert.Empty(Log.Errors);

    public void Dispose() => World.Dispose();
}
