namespace Deepfield.Engine.Storage;

/// <summary>A JSON text that does not fit the record it is read into.</summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException() { }
    public JsonRecordException(string message) : base(message) { }
    public JsonRecordException(string message, Exception inner) : base(message, inner) { }
}
