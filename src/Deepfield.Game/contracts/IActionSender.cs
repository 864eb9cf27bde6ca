namespace Deepfield.Game.Contracts;

/// <summary>Where gameplay reports its analytics action pairs.</summary>
public interface IActionSender
{
    void SendActions(string[] actions);
}
