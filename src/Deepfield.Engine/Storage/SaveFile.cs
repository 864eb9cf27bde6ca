namespace Deepfield.Engine.Storage;

/// <summary>One file of a save: its path under the data directory ("terrain/terrain.manifest") and its whole contents.</summary>
public sealed record SaveFile(string RelativePath, byte[] Bytes);
