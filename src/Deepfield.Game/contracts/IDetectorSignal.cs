using System.Numerics;

namespace Deepfield.Game.Contracts;

/// <summary>What the metal detector is telling the player: whether it sounds, how many rings are lit, and at what.</summary>
public interface IDetectorSignal
{
    /// <summary>True while the display shows and the beep sounds.</summary>
    bool IsSignalling { get; }

    /// <summary>Where the nearest tracked object lies, while signalling.</summary>
    Vector3 NearestPosition { get; }

    int LitRings { get; }

    int RingCount { get; }
}
