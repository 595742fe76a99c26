namespace Cellblock.Engine;

/// <summary>The engine log with an info and an error channel.</summary>
public sealed class Log
{
    private readonly ILogSink _sink;

    public Log(ILogSink sink) => _sink = sink;

    public void Info(string message) => _sink.Write(LogLevel.Info, message);

    public void Error(string message) => _sink.Write(LogLevel.Error, message);
}
