/*
 * What one FocusGate update did to the pause: nothing, began or ended it.
 */
namespace Cellblock.Desktop.Window;

internal enum FocusChange
{
    None,
    Paused,
    Resumed,
}
