/*
 * Gives each test its own temporary data folder and the helpers to run the program in it. xUnit
 * creates a new instance for each test case and disposes it afterwards, which keeps stores and
 * logs apart.
 */
namespace Cellblock.Desktop.Tests.EndToEnd;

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
        // Names may contain folders, such as 'assets/scenes/Broken.yaml', which must exist before
        // the write.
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
