using System.Numerics;

namespace Deepfield.Game.Contracts;

/// <summary>The physics questions the player rig asks: a first-hit ray and a sphere overlap, both filtered by layer mask.</summary>
public interface IWorldQuery
{
    bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out WorldHit hit);

    bool CheckSphere(Vector3 centre, float radius, int layerMask);
}
