namespace Cellblock.Desktop.Cli;

/// <summary>A command line the program cannot run with; the message says what and where.</summary>
internal sealed class UsageException : Exception
{
    public UsageException(string message)
        : base(message)
    {
    }
}
