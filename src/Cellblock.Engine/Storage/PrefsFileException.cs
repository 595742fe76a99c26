namespace Cellblock.Engine;

/// <summary>A settings file that cannot be taken as it is; the message says where and what is wrong.</summary>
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

    public PrefsFileException()
    {
    }
}
