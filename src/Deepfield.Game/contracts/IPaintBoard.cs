using Deepfield.Engine.Core;

namespace Deepfield.Game.Contracts;

/// <summary>The drawing board as the camera move to and from it sees it.</summary>
public interface IPaintBoard
{
    /// <summary>Where the camera sits while the player draws; the camera settles on it with no local offset.</summary>
    Transform ViewPoint { get; }

    /// <summary>Switches drawing on once the camera has arrived, and off when the player leaves.</summary>
    void SetActive(bool value);
}
