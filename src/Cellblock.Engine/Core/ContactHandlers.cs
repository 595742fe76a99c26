namespace Cellblock.Engine;

/// <summary>The contact callbacks a component type overrides, so reports skip components (and objects) that would ignore them.</summary>
[Flags]
internal enum ContactHandlers
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    TriggerEnter2D = 16,
    TriggerExit2D = 32,
    Triggers = TriggerEnter | TriggerStay | TriggerExit,
}
