using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Bench;

/// <summary>
/// A busy level for frame benchmarks: 300 objects, 200 of them with an every-frame callback
/// (20 kinematic bodies circling through the volumes, 10 walking characters, spinners), 60
/// routines waiting 0.1 s in a loop, a floor, and static trigger volumes spread over an area
/// that grows with their number, as a bigger level would.
/// </summary>
internal static class BusyLevel
{
    public const int Objects = 300;
    public const int Updaters = 200;
    public const int Routines = 60;
    private const int MovingBodies = 20;
    private const int Walkers = 10;

    /// <summary>Builds the level with <paramref name="volumes"/> trigger volumes and runs two seconds of frames so everything has started.</summary>
    public static World Build(int volumes)
    {
        var world = new World(new PlatformServices { Random = new SystemRandomSource(42) });
        var random = new Random(42);
        float half = 12f * MathF.Sqrt(volumes / 80f) + 8f;
        Vector3 Anywhere(float y) => new((float)(random.NextDouble() * 2 - 1) * half, y, (float)(random.NextDouble() * 2 - 1) * half);

        var floor = world.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(half * 2 + 10, 1, half * 2 + 10);

        for (int i = 0; i < volumes; i++)
        {
            var zone = world.CreateObject($"zone{i}");
            zone.Transform.Position = Anywhere(1f);
            zone.Transform.LocalEulerAngles = new Vector3(0, random.Next(0, 90), 0);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2 + (float)random.NextDouble() * 3, 2, 2 + (float)random.NextDouble() * 3);
            zone.AddComponent<ZoneListener>();
        }

        int made = 1, updaters = 0;
        for (int i = 0; i < MovingBodies; i++, made++, updaters++)
        {
            var body = world.CreateObject($"body{i}");
            body.Transform.Position = Anywhere(0.5f);
            body.AddComponent<Rigidbody>().IsKinematic = true;
            body.AddComponent<SphereCollider>().Radius = 0.4f;
            var orbit = body.AddComponent<Orbiter>();
            orbit.Radius = 3f + i % 5;
            orbit.Phase = i;
        }
        for (int i = 0; i < Walkers; i++, made++, updaters++)
        {
            var walker = world.CreateObject($"walker{i}");
            walker.Transform.Position = Anywhere(0f);
            walker.AddComponent<CharacterBody>();
            walker.AddComponent<Walker>().Phase = i;
        }
        for (int i = 0; updaters < Updaters; i++, made++, updaters++)
            world.CreateObject($"spinner{i}").AddComponent<Spinner>();
        var tickers = new List<Ticker>();
        for (int i = 0; i < Routines; i++, made++)
            tickers.Add(world.CreateObject($"ticker{i}").AddComponent<Ticker>());
        for (; made < Objects; made++)
            world.CreateObject($"prop{made}");

        // Settle: starts, first overlaps, the grid filled.
        for (int i = 0; i < 120; i++)
            world.Step(GameTime.FixedStep);
        int ticking = tickers.Count(t => t.Ticks >= 10);
        if (ticking != Routines || world.UpdatingComponentCount != Updaters || world.Physics.TriggerPairCount == 0)
            throw new InvalidOperationException($"Fixture is off: {ticking} routines ticking, {world.UpdatingComponentCount} updaters, {world.Physics.TriggerPairCount} overlaps.");
        return world;
    }
}
