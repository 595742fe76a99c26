using Cellblock.Engine;

namespace Cellblock.Game.Tests;

/// <summary>Fixed 1/60 s steps of a run, as headless play makes them; shared by the fixtures.</summary>
internal static class WorldStepping
{
    public static void StepFrames(this World world, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            world.Step(GameTime.FixedStep);
    }

    /// <summary>Whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public static void StepSeconds(this World world, double seconds) =>
        world.StepFrames((int)Math.Ceiling(seconds / GameTime.FixedStep - 1e-6));

    /// <summary>Steps until <paramref name="condition"/> holds; the seconds it took, or -1.</summary>
    public static double StepUntil(this World world, Func<bool> condition, double maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / GameTime.FixedStep);
        for (int i = 1; i <= frames; i++)
        {
            world.Step(GameTime.FixedStep);
            if (condition())
                return i * GameTime.FixedStep;
        }
        return -1;
    }
}
