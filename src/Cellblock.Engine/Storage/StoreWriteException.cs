namespace Cellblock.Engine;

/// <summary>The store chose not to write its file; <see cref="Exception.Message"/> says why in words for the player.</summary>
public sealed class StoreWriteException : IOException
{
    public StoreWriteException(string message)
        : base(message)
    {
    }

    public StoreWriteException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public StoreWriteException()
    {
    }
}
