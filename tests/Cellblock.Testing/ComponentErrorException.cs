namespace Cellblock.Testing;

/// <summary>A component callback threw during a test run; the test fails with what was thrown and where.</summary>
public sealed class ComponentErrorException : Exception
{
    public ComponentErrorException()
    {
    }

    public ComponentErrorException(string message)
        : base(message)
    {
    }

    public ComponentErrorException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
