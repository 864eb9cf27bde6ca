/*
 * Reads asset text from resources embedded in this assembly; the path must equal the resource's
 * manifest name, case included.
 */
namespace Deepfield.Game.Contracts;

/// <summary>The assets built into the game library.</summary>
public sealed class EmbeddedAssetSource : IAssetSource
{
    public static readonly EmbeddedAssetSource Instance = new();

    public string? Read(string path)
    {
        using var stream = typeof(EmbeddedAssetSource).Assembly.GetManifestResourceStream(path);
        // An unknown path yields null and no exception; AssetObject.Open turns that into its
        // missing-asset error.
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
