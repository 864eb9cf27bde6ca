using System.Numerics;

namespace Deepfield.Desktop.Terrain;

/// <summary>One chunk's mesh in the engine's frame, as the terrain package hands it over.</summary>
public interface ITerrainChunk
{
    (int X, int Y, int Z) Coordinate { get; }

    /// <summary>Changes only when the mesh changes; the renderer re-uploads on a change.</summary>
    int Version { get; }

    Vector3 BoundsMin { get; }
    Vector3 BoundsMax { get; }
    Vector3[] Positions { get; }
    Vector3[] Normals { get; }

    /// <summary>8 bytes per vertex: two 4-component channels, texture index = channel × 4 + component.</summary>
    byte[] Weights { get; }

    int[] Indices { get; }
    int VertexCount { get; }
    int IndexCount { get; }
}
