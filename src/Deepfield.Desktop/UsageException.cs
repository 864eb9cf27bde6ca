namespace Deepfield.Desktop;

/// <summary>A bad command line or data directory: one line on standard error and exit code 2.</summary>
public sealed class UsageException : Exception
{
    public UsageException() { }
    public UsageException(string message) : base(message) { }
    public UsageException(string message, Exception inner) : base(message, inner) { }
}
