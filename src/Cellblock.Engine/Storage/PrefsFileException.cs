namespace Cellblock.Engine;

/// <summary>A settings file that cannot be taken as it is; the message says what is wrong, <see cref="Line"/> where.</summary>
public sealed class PrefsFileException : Exception
{
    public PrefsFileException(string message)
        : base(message)
    {
    }

    public PrefsFileException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public PrefsFileException(string message, int line, Exception? inner = null)
        : base(message, inner)
    {
        Line = line;
    }

    public PrefsFileException()
    {
    }

    /// <summary>The 1-based line of the file the problem is on; 0 while the reader has not placed it yet.</summary>
    public int Line { get; }

    internal PrefsFileException At(int line) => Line > 0 ? this : new PrefsFileException(Message, line, this);
}
