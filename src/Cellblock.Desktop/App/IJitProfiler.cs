namespace Cellblock.Desktop.App;

/// <summary>The runtime's recording of the methods it compiles; a fake in tests.</summary>
internal interface IJitProfiler
{
    /// <summary>Compiles ahead what <paramref name="fileName"/> in <paramref name="folder"/> lists (when it exists) and records into that file.</summary>
    void Start(string folder, string fileName);

    /// <summary>Ends the recording and writes its file.</summary>
    void Stop();
}
