using System.Diagnostics;

namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>The program while it runs, for tests that act on its window from outside.</summary>
internal sealed class RunningProgram : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _output;
    private readonly Task<string> _errors;
    private readonly string _dataDir;

    private RunningProgram(Process process, string dataDir)
    {
        _process = process;
        _dataDir = dataDir;
        _process.StandardInput.Close();
        _output = _process.StandardOutput.ReadToEndAsync();
        _errors = _process.StandardError.ReadToEndAsync();
    }

    public static RunningProgram Start(string dataDir, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        new(Process.Start(ProgramRun.StartInfo(dataDir, args, environment))!, dataDir);

    public string LogPath => Path.Combine(_dataDir, "game.log");

    /// <summary>The log so far (the program keeps it open while it runs).</summary>
    public string LogText()
    {
        if (!File.Exists(LogPath))
            return "";
        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Waits until the log matches <paramref name="pattern"/>; the match, or null when the program ended or time ran out.</summary>
    public System.Text.RegularExpressions.Match? WaitForLog(string pattern, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            var match = System.Text.RegularExpressions.Regex.Match(LogText(), pattern);
            if (match.Success)
                return match;
            if (_process.HasExited)
                return null;
            Thread.Sleep(50);
        }
        return null;
    }

    /// <summary>Asks the program to quit as Ctrl+C would.</summary>
    public void Interrupt() => Tools.Run("kill", "-INT", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public ProgramResult WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            throw new TimeoutException($"The program did not end within {limit}\n{_errors.Result}\n{LogText()}");
        }
        _process.WaitForExit();
        return new ProgramResult(_process.ExitCode, _output.Result, _errors.Result, _dataDir);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
