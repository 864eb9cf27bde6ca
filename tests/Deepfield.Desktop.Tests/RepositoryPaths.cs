namespace Deepfield.Desktop.Tests;

/// <summary>Finds the repository root (the folder holding Deepfield.sln) from the test's output folder.</summary>
internal static class RepositoryPaths
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Deepfield.sln"))) return dir.FullName;
        throw new InvalidOperationException("Deepfield.sln not found above " + AppContext.BaseDirectory);
    }
}
