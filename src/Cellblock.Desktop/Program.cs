/*
 * Passes the arguments and console streams to Launcher.Run, returning its exit code.
 */
using Cellblock.Desktop.App;

namespace Cellblock.Desktop;

internal static class Program
{
    private static int Main(string[] args) => Launcher.Run(args, Console.Out, Console.Error);
}
