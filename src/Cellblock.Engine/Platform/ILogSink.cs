namespace Cellblock.Engine;

public enum LogLevel
{
    Info,
    Error,
}

/// <summary>Where log lines go: a file, the console, or a list in tests.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
