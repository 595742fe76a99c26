using Cellblock.Engine;

namespace Cellblock.Testing;

/// <summary>The autopilot as a source of input for a world (the world it plays is set once it exists).</summary>
public sealed class AutopilotInput : IInputBackend
{
    public Autopilot? Pilot { get; set; }

    public void Poll(InputFrame frame) => Pilot?.Fill(frame);
}
