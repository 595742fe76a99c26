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

        using var process = Process.Start(info)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The program did not end within {Limit}: {string.Join(' ', info.ArgumentList)}\n{errors.Result}");
        }
        process.WaitForExit();
        return new ProgramResult(process.ExitCode, output.Result, errors.Result, dataDir);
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
