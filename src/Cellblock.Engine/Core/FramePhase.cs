namespace Cellblock.Engine;

/// <summary>Where the world is in its frame; some operations behave differently per phase.</summary>
public enum FramePhase
{
    Idle,
    Input,
    Update,
    Routines,
    Physics,
    LateUpdate,
    Draw,
    EndOfFrame,
    Cleanup,
}
