namespace Deepfield.Game.Contracts;

/// <summary>An authored asset is missing or malformed; the message names the file and the field.</summary>
public sealed class GameAssetException : Exception
{
    public GameAssetException() { }
    public GameAssetException(string message) : base(message) { }
    public GameAssetException(string message, Exception inner) : base(message, inner) { }
}
