using System.Numerics;

namespace Deepfield.Engine.Physics;

/// <summary>Receives contact candidates from the generator: every gap seen (for sub-step sizing) and the touching ones.</summary>
internal interface IContactSink
{
    /// <summary>Normal points toward the body; depth is positive when overlapping.</summary>
    void Add(Vector3 point, Vector3 normal, float depth);
}
