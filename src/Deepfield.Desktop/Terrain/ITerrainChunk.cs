using System.Numerics;

namespace Deepfield.Desktop.Terrain;

/// <summary>One chunk's mesh in the engine's frame, as the terrain package hands it over; read on the main thread.</summary>
public interface ITerrainChunk
{
    (int X, int Y, int Z) Coordinate { get; }

    /// <summary>Changes only when the mesh changes; the renderer re-uploads on a change.</summary>
    long Version { get; }

    /// <summary>The box of the chunk's cell; its mesh may reach a voxel past it to meet the neighbours.</summary>
    Vector3 ChunkMin { get; }

    Vector3 ChunkMax { get; }

    /// <summary>The box of the mesh's vertices.</summary>
    Vector3 BoundsMin { get; }

    Vector3 BoundsMax { get; }
    ReadOnlySpan<Vector3> Positions { get; }
    ReadOnlySpan<Vector3> Normals { get; }

    /// <summary>Weights of textures 0–3, 4 bytes per vertex.</summary>
    ReadOnlySpan<byte> Control0 { get; }

    /// <summary>Weights of textures 4–7, 4 bytes per vertex.</summary>
    ReadOnlySpan<byte> Control1 { get; }

    ReadOnlySpan<ushort> Indices { get; }
}
