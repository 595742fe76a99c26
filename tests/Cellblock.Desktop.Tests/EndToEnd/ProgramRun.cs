using System.Diagnostics;

namespace Cellblock.Desktop.Tests.EndToEnd;

/// <summary>What one run of the real program did.</summary>
internal sealed record ProgramResult(int ExitCode, string Output, string Errors, string DataDir)
{
    public string LogText => File.Exists(LogPath) ? File.ReadAllText(LogPath) : "";

    public string LogPath => Path.Combine(DataDir, "game.log");

    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}\n--- game.log\n{LogText}";
}

/// <summary>Runs the built program (Cellblock.dll beside the tests) in a child process of its own.</summary>
internal static class ProgramRun
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Cellblock.dll");

    public static ProgramResult Run(string dataDir, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var running = RunningProgram.Start(dataDir, args, environment);
        return running.WaitForExit(Limit);
    }

    internal static ProcessStartInfo StartInfo(string dataDir, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = dataDir,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(ProgramPath);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
                info.Environment.Remove(key);
            else
                info.Environment[key] = value;
        }
        return info;
    }
}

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

/// <summary>A fresh data folder per test, removed afterwards.</summary>
public abstract class ProgramTestBase : IDisposable
{
    protected ProgramTestBase()
    {
        DataDir = Directory.CreateTempSubdirectory("cellblock-e2e-").FullName;
    }

    protected string DataDir { get; }

    internal ProgramResult Run(params string[] args) => ProgramRun.Run(DataDir, args);

    internal ProgramResult RunWith(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        ProgramRun.Run(DataDir, args, environment);

    protected string WriteFile(string name, string text)
    {
        string path = Path.Combine(DataDir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        Directory.Delete(DataDir, recursive: true);
        GC.SuppressFinalize(this);
    }
}
