using BenchmarkDotNet.Attributes;
using Cellblock.Engine;

namespace Cellblock.Bench;

/// <summary>
/// One physics step of <see cref="BusyLevel"/> alone, with nothing moved by game code in
/// between: the cost the static volumes and resting bodies add to every step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBenchmark
{
    private World _world = null!;

    [Params(80, 800)]
    public int Volumes { get; set; }

    [GlobalSetup]
    public void Setup() => _world = BusyLevel.Build(Volumes);

    [Benchmark]
    public void Step() => _world.Physics.Step(GameTime.FixedStep);

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
