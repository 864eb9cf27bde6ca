/*
 * Enforces the layering of the game by three means: NetArchTest rules over the compiled types, the
 * reference lists of the assemblies, and a text search of the source files. Subsystems and
 * ProjectReferences are the tables that drive the theories, so a change to the structure is
 * entered there. The source search adds what the compiled code cannot show.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Deepfield.Engine.Core;
using Deepfield.Terrain;
using NetArchTest.Rules;

namespace Deepfield.Game.Tests.Architecture;

/// <summary>
/// Holds the cut of the code: a subsystem reaches another only through the seams in contracts/ (or the
/// platform layer), and the projects point one way, Desktop → Game → (Engine, Terrain).
/// </summary>
public sealed class DependencyRuleTests
{
    /// <summary>
    /// The assemblies are found through a type in each, so these types must stay in the projects
    /// they stand for.
    /// </summary>
    private static readonly Assembly GameAssembly = typeof(DeepfieldGame).Assembly;
    private static readonly Assembly EngineAssembly = typeof(EngineContext).Assembly;
    private static readonly Assembly TerrainAssembly = typeof(TerrainField).Assembly;

    private const string Contracts = "Deepfield.Game.Contracts";
    private const string Platform = "Deepfield.Game.Platform";

    /// <summary>
    /// A new subsystem must be added here. The list feeds the dependency theory, the names
    /// forbidden to the lower layers and the source search, and a namespace left out is checked by
    /// none of them.
    /// </summary>
    private static readonly string[] Subsystems =
    [
        "Deepfield.Game.Data",
        "Deepfield.Game.Player",
        "Deepfield.Game.Digging",
        "Deepfield.Game.World",
        "Deepfield.Game.Economy",
        "Deepfield.Game.Survival",
        "Deepfield.Game.Interface",
        "Deepfield.Game.Monetisation",
        "KorvaneMediation",
    ];

    // The shovel speaks the terrain package's own edit vocabulary; the field itself stays behind platform/terrain.
    private static readonly string[] TerrainEditVocabulary =
    [
        typeof(TerrainEdit).FullName!,
        typeof(TerrainBrush).FullName!,
        typeof(TerrainAction).FullName!,
    ];

    public static TheoryData<string> SubsystemNamespaces => new(Subsystems);

    [Theory]
    [MemberData(nameof(SubsystemNamespaces))]
    public void A_subsystem_depends_only_on_contracts_platform_and_the_engine(string subsystem)
    {
        // A namespace without types would meet any rule, so a renamed or emptied subsystem has to
        // fail here.
        Assert.NotEmpty(Types.InAssembly(GameAssembly).That().ResideInNamespace(subsystem).GetTypes());
        // The terrain types are listed one by one and not as a namespace, so using another type
        // from Deepfield.Terrain breaks the rule.
        string[] allowed = [subsystem, Contracts, Platform, "Deepfield.Engine", "System", "Microsoft", .. TerrainEditVocabulary];
        var result = Types.InAssembly(GameAssembly).That().ResideInNamespace(subsystem)
            .Should().OnlyHaveDependenciesOn(allowed).GetResult();
        Assert.True(result.IsSuccessful, Failing(result, $"reach past contracts/ from {subsystem}"));
    }

    [Theory]
    [InlineData(Contracts)]
    [InlineData(Platform)]
    public void The_seams_and_the_platform_layer_depend_on_no_subsystem(string layer)
    {
        // Scenes, Autoplay and the game class are not subsystems, but they sit above these layers
        // and are barred as well.
        string[] forbidden = [.. Subsystems, "Deepfield.Game.Scenes", "Deepfield.Game.Autoplay", typeof(DeepfieldGame).FullName!];
        var result = Types.InAssembly(GameAssembly).That().ResideInNamespace(layer)
            .ShouldNot().HaveDependencyOnAny(forbidden).GetResult();
        Assert.True(result.IsSuccessful, Failing(result, $"in {layer} reach into the game's subsystems"));
    }

    [Fact]
    public void The_rule_sees_a_subsystem_reaching_another_directly()
    {
        // Proof that the check can fail: the scene builders reach every subsystem by design.
        var result = Types.InAssembly(GameAssembly).That().ResideInNamespace("Deepfield.Game.Scenes")
            .Should().OnlyHaveDependenciesOn("Deepfield.Game.Scenes", Contracts, Platform, "Deepfield.Engine", "System", "Microsoft")
            .GetResult();
        // If the scan stopped seeing dependencies, this result would turn successful and the test
        // would fail, instead of the rules above passing for nothing.
        Assert.False(result.IsSuccessful);
    }

    /// <summary>
    /// Each row names a project and the projects it may refer to. One theory uses the list as the
    /// exact expected references, the other to work out what lies above. Keep the names in ordinal
    /// order, because the actual references are sorted that way before comparing.
    /// </summary>
    public static TheoryData<string, string[]> ProjectReferences => new()
    {
        { "Deepfield.Engine", [] },
        { "Deepfield.Terrain", [] },
        { "Deepfield.Game", ["Deepfield.Engine", "Deepfield.Terrain"] },
    };

    [Theory]
    [MemberData(nameof(ProjectReferences))]
    public void Projects_reference_only_the_ones_below_them(string project, string[] expected)
    {
        var assembly = new[] { EngineAssembly, TerrainAssembly, GameAssembly }.Single(a => a.GetName().Name == project);
        // Assembly metadata lists only references the code really uses, so a permitted project
        // that is no longer used also fails the comparison.
        var ours = assembly.GetReferencedAssemblies().Select(a => a.Name!)
            .Where(n => n.StartsWith("Deepfield", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);
        Assert.Equal(expected, ours);
    }

    [Theory]
    [MemberData(nameof(ProjectReferences))]
    public void No_type_reaches_a_project_above_it(string project, string[] below)
    {
        var assembly = new[] { EngineAssembly, TerrainAssembly, GameAssembly }.Single(a => a.GetName().Name == project);
        // Everything that is neither the project nor below it counts as above. For
        // Deepfield.Terrain that is Engine, Game and Desktop, so Engine and Terrain are kept apart
        // too; for Deepfield.Game only Desktop is left.
        var above = new[] { "Deepfield.Engine", "Deepfield.Terrain", "Deepfield.Game", "Deepfield.Desktop" }
            .Where(p => p != project && !below.Contains(p)).ToArray();
        var result = Types.InAssembly(assembly).ShouldNot().HaveDependencyOnAny(above).GetResult();
        Assert.True(result.IsSuccessful, Failing(result, $"in {project} reach {string.Join(", ", above)}"));
    }

    [Fact]
    public void No_subsystem_file_names_another_subsystem()
    {
        // Constants are copied into the caller when compiled, so only the source shows such a reference.
        var game = Path.Combine(RepositoryRoot(), "src", "Deepfield.Game");
        var offenders = new List<string>();
        foreach (var ns in Subsystems)
        {
            // Turns a namespace into its source folder: "Deepfield.Game.Player" becomes "player".
            // The one entry without that prefix lives in "services".
            var folder = Path.Combine(game, ns == "KorvaneMediation" ? "services" : ns["Deepfield.Game.".Length..].ToLowerInvariant());
            // A missing folder must fail with its path, so that a moved subsystem does not go
            // unsearched.
            Assert.True(Directory.Exists(folder), folder);
            // Matches another subsystem's name only when a semicolon, or a dot and a capital,
            // follows. "Deepfield.Game.World;" and "Deepfield.Game.World.Map" match,
            // "Deepfield.Game.WorldMap;" does not. Lines are searched as plain text, so a mention
            // in a comment counts as well.
            var others = new Regex(string.Join("|", Subsystems.Where(o => o != ns).Select(o => $@"\b{Regex.Escape(o)}(;|\.[A-Z])")));
            foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
                foreach (var line in File.ReadLines(file))
                    if (others.IsMatch(line)) offenders.Add($"{Path.GetRelativePath(game, file)}: {line.Trim()}");
        }
        Assert.Empty(offenders);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until Deepfield.sln is found, so the tests have
    /// to run from a build inside the repository.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Deepfield.sln"))) return dir.FullName;
        throw new InvalidOperationException("Deepfield.sln not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The message is built before Assert.True looks at the result, so it must also work for a
    /// passing one, where the list of failing types may be null.
    /// </summary>
    private static string Failing(TestResult result, string what) =>
        $"These types {what}: {string.Join(", ", result.FailingTypeNames ?? [])}";
}
