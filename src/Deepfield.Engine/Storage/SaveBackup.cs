namespace Deepfield.Engine.Storage;

/// <summary>One whole save kept in <c>saves/</c>: its number, when it was made and the folder holding its files.</summary>
public sealed record SaveBackup(long Generation, DateTime SavedAtUtc, double PlaySeconds, string Directory)
{
    public string PathOf(string relativePath) => Path.Combine(Directory, relativePath);
}
