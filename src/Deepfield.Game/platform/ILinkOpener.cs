namespace Deepfield.Game.Platform;

/// <summary>Hands a web address to the system.</summary>
public interface ILinkOpener
{
    void Open(string address);
}
