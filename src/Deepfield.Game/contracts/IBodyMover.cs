using System.Numerics;

namespace Deepfield.Game.Contracts;

/// <summary>The capsule that carries the player: moves and slides along what it meets; a disabled one moves nothing.</summary>
public interface IBodyMover
{
    bool Enabled { get; set; }

    /// <summary>Whether the controller's object is active in the scene.</summary>
    bool IsActive { get; }

    void Move(Vector3 displacement);
}
