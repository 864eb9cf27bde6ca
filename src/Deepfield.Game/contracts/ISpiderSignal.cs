using System.Numerics;

namespace Deepfield.Game.Contracts;

/// <summary>Where the spider is, for the sounds and captions that warn of it.</summary>
public interface ISpiderSignal
{
    /// <summary>True while the spider is out of its hole.</summary>
    bool IsOut { get; }

    Vector3 Position { get; }
}
