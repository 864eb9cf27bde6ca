/*
 * Checks from two sides that Raylib stays with the desktop executable. One test searches the text
 * of the project and shared props files for a package reference; the others read the references
 * recorded in the built engine, game and terrain assemblies, which also shows a link that came in
 * by another route.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Deepfield.Desktop.Tests;

/// <summary>Only the executable may draw, so only it may reference the native renderer's bindings.</summary>
public sealed partial class RaylibReferenceTests
{
    /// <summary>
    /// Matches a package whose name begins with Raylib, in any letter case, provided Include is the
    /// first attribute.
    /// </summary>
    [GeneratedRegex(@"<PackageReference\s+Include=""Raylib[^""]*""", RegexOptions.IgnoreCase)]
    private static partial Regex RaylibPackage();

    [Fact]
    public void No_project_but_the_desktop_executable_references_Raylib()
    {
        var root = RepositoryPaths.Root();
        var desktop = Path.Combine(root, "src", "Deepfield.Desktop", "Deepfield.Desktop.csproj");
        var offenders = new List<string>();
        var checkedCount = 0;
        foreach (var folder in new[] { "src", "tests", "bench" })
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var project in Directory.EnumerateFiles(dir, "*.csproj", SearchOption.AllDirectories))
            {
                // Full paths are compared so that the one permitted project is neither searched
                // nor counted here.
                if (Path.GetFullPath(project) == Path.GetFullPath(desktop)) continue;
                checkedCount++;
                if (RaylibPackage().IsMatch(File.ReadAllText(project))) offenders.Add(Path.GetRelativePath(root, project));
            }
        }
        // MSBuild props files such as Directory.Build.props can give a package to many projects
        // without a word in their own files.
        foreach (var props in Directory.EnumerateFiles(root, "Directory.*.props", SearchOption.AllDirectories))
            if (RaylibPackage().IsMatch(File.ReadAllText(props))) offenders.Add(Path.GetRelativePath(root, props));
        // Missing folders are skipped above, so without this count a wrong root could pass with
        // nothing searched.
        Assert.True(checkedCount >= 3, "expected to find the other projects");
        // Proves that the pattern still finds a real reference; otherwise an empty offender list
        // would mean little.
        Assert.True(RaylibPackage().IsMatch(File.ReadAllText(desktop)), "the desktop project itself should reference Raylib-cs");
        Assert.Empty(offenders);
    }

    [Theory]
    [InlineData(typeof(Engine.Core.EngineContext))]
    [InlineData(typeof(Game.DeepfieldGame))]
    public void Engine_and_game_assemblies_do_not_link_Raylib(Type inAssembly)
    {
        var referenced = inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "");
        Assert.DoesNotContain(referenced, n => n.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Terrain_assembly_does_not_link_Raylib()
    {
        // Found by file name in the test output folder, not through a type, so renaming the
        // assembly breaks this test.
        var path = Path.Combine(AppContext.BaseDirectory, "Deepfield.Terrain.dll");
        var names = AssemblyName.GetAssemblyName(path);
        var terrain = Assembly.Load(names);
        Assert.DoesNotContain(terrain.GetReferencedAssemblies(), a => (a.Name ?? "").Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }
}
