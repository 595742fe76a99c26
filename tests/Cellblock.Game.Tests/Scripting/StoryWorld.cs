using Cellblock.Testing;

namespace Cellblock.Game.Tests.Scripting;

/// <summary>A run of the game (<see cref="TestRun"/>) with no scene of its own: objects are made in code.</summary>
internal sealed class StoryWorld : TestRun
{
    public StoryWorld(int seed = 7)
        : base(seed)
    {
    }

    public double Now => World.Time.Time;
}
