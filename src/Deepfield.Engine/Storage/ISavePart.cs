namespace Deepfield.Engine.Storage;

/// <summary>A file that belongs to the game's one save, captured on the main thread at the moment of the save.</summary>
public interface ISavePart
{
    /// <summary>The file's path under the data directory.</summary>
    string RelativePath { get; }

    /// <summary>The whole file as it stands now.</summary>
    byte[] Capture();
}
