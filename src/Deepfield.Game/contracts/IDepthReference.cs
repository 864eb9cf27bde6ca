using System.Numerics;

namespace Deepfield.Game.Contracts;

/// <summary>How world height turns into the whole-metre depth the HUD shows.</summary>
public interface IDepthReference
{
    Vector3 GroundSurfacePos { get; }

    /// <summary>World units per display metre.</summary>
    float DistanceShowMultipier { get; }

    int DepthToShowOffset { get; }
}
