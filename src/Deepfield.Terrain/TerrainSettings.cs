using System.Numerics;

namespace Deepfield.Terrain;

/// <summary>Settings of a <see cref="TerrainField"/>.</summary>
public sealed class TerrainSettings
{
    /// <summary>World units per voxel.</summary>
    public float VoxelSize { get; init; } = 0.25f;

    /// <summary>Voxels per chunk edge; only 32 is supported.</summary>
    public int ChunkSize { get; init; } = 32;

    /// <summary>Where chunks may exist and be meshed.</summary>
    public TerrainBox WorldBounds { get; init; } = new(new Vector3(-100, -130, -100), new Vector3(100, 30, 100));

    /// <summary>Only voxels inside this box are ever changed by an edit.</summary>
    public TerrainBox DiggableBounds { get; init; } = new(new Vector3(-100, -120, -100), new Vector3(100, 30, 100));

    /// <summary>Receives one line per refused edit, damaged file and failed write.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>The date a damaged file's set-aside name carries; the host passes its clock.</summary>
    public Func<DateTimeOffset> Clock { get; init; } = MachineClock;

    /// <summary>Threads used for meshing; 0 means one less than the processor count.</summary>
    public int WorkerCount { get; init; }

    /// <summary>Largest accepted edit size in world units.</summary>
    public float MaxEditSize { get; init; } = 32f;

#pragma warning disable RS0030 // The package stands alone; used only when a host gives no clock.
    private static DateTimeOffset MachineClock() => DateTimeOffset.UtcNow;
#pragma warning restore RS0030
}
