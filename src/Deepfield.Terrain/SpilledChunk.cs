namespace Deepfield.Terrain;

/// <summary>
/// A stored chunk not in memory: in the spill area (and holding edits the last save lacks when
/// <see cref="Dirty"/>), or still packed as the save holds it (<see cref="Packed"/>), not yet unpacked since loading.
/// While its spill file is still being written, <see cref="Writing"/> holds the file's bytes.
/// </summary>
internal readonly record struct SpilledChunk(bool Dirty, ChunkRecord? Packed, SpillWrite? Writing = null);
