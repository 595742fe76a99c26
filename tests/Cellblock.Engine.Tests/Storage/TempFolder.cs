/*
 * Gives a test its own folder on disk and deletes it on disposal.
 */
namespace Cellblock.Engine.Tests.Storage;

/// <summary>A fresh folder under the temp path, removed with everything in it afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // The GUID keeps tests that run at the same time apart. System.IO.Path is written in full
        // because the Path property hides it here.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cellblock-store-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Lists files and subfolders alike, in ordinal order, so that a test can compare against a
    /// fixed array.
    /// </summary>
    public string[] Names() =>
        Directory.EnumerateFileSystemEntries(Path).Select(p => System.IO.Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try
        {
            // An IOException is swallowed so that a failed cleanup does not fail the test.
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
