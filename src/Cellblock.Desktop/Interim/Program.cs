/*
 * Ends the process at once with exit code 1, doing nothing else.
 */
namespace Cellblock.Desktop;

internal static class Program
{
    private static int Main() => 1;
}
