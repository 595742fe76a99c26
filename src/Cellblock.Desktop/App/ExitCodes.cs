/*
 * Tells the caller how a run ended; GameRun.Finish itself returns only Normal or ProgressNotSaved.
 */
namespace Cellblock.Desktop.App;

/// <summary>The program's exit codes.</summary>
internal static class ExitCodes
{
    public const int Normal = 0;
    public const int UnhandledError = 1;
    public const int BadCommandLine = 2;
    public const int SceneFailedToLoad = 3;
    public const int ProgressNotSaved = 4;
    public const int AlreadyRunning = 5;
}
