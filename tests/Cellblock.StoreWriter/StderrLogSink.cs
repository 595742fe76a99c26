using Cellblock.Engine;

namespace Cellblock.StoreWriter;

/// <summary>Log lines go to stderr, so the test that runs this program can see them.</summary>
internal sealed class StderrLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine($"{level}: {message}");
}
