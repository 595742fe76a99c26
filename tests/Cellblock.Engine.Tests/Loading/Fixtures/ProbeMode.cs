/*
 * Leaves 2 to 4 unnamed, so 3 is no mode.
 */
namespace Cellblock.Engine.Tests.Loading.Fixtures;

public enum ProbeMode
{
    Idle,
    Patrol,
    Chase = 5,
}
