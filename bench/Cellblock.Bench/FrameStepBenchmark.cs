using BenchmarkDotNet.Attributes;
using Cellblock.Engine;

namespace Cellblock.Bench;

/// <summary>
/// One headless frame of <see cref="BusyLevel"/>, and its physics step alone. The volumes'
/// area grows with their number, so the work per body stays the same and only the broad phase
/// could make the larger count cost more.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameStepBenchmark
{
    private World _world = null!;

    [Params(80, 800)]
    public int Volumes { get; set; }

    [GlobalSetup]
    public void Setup() => _world = BusyLevel.Build(Volumes);

    [Benchmark]
    public void Frame() => _world.Step(GameTime.FixedStep);

    /// <summary>What the static volumes and resting bodies add to every step, with nothing moved by game code.</summary>
    [Benchmark]
    public void PhysicsStep() => _world.Physics.Step(GameTime.FixedStep);

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
