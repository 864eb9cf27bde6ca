namespace Deepfield.Game.Contracts;

/// <summary>Where authored assets are read from, by path such as "assets/ores/coal.json".</summary>
public interface IAssetSource
{
    /// <summary>The file's text, or null when there is no such asset.</summary>
    string? Read(string path);
}
