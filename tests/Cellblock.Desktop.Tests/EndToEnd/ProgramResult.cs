/*
 * Carries a finished run's exit code and streams, and reads game.log from the data folder at each
 * access, so use it before that folder is deleted.
 */
namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>What one run of the real program did.</summary>
internal sealed record ProgramResult(int ExitCode, string Output, string Errors, string DataDir)
{
    /// <summary>
    /// Empty when there is no log file, so ToString works for failed starts too.
    /// </summary>
    public string LogText => File.Exists(LogPath) ? File.ReadAllText(LogPath) : "";

    public string LogPath => Path.Combine(DataDir, "game.log");

    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}\n--- game.log\n{LogText}";
}
