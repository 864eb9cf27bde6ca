/*
 * Runs SceneCheck over live game contexts and asserts on the report it returns. Two tests demand a
 * clean report, first with each scene started alone and then with the field and controllers loaded
 * together by the normal start flow. Another pools the component types from those same loads and
 * compares them with the component classes in the game assembly. The last plants known faults to
 * prove that the check finds them and says where they are. Each test builds and disposes its own
 * GameRun, so changes to live objects stay within one test.
 */
using Deepfield.Engine.Interface;
using Deepfield.Engine.Rendering;
using Deepfield.Engine.Scenes;
using Deepfield.Game.Data;
using Deepfield.Game.Digging;
using Deepfield.Game.Player;
using Deepfield.Game.Scenes;

namespace Deepfield.Game.Tests.Scenes;

public class SceneCheckTests
{
    // Components no scene places yet, each for its reason; a new component not in a scene fails the test below.
    private static readonly string[] NotInScenes =
    [
        "AutoPlayer", // the host adds it for --autoplay
        "HazardStage", "PlayerStage", "StrokeStage", // only with a staged moment named by DEEPFIELD_STAGE
        "WorldStage", // likewise, for the cave and the tunnel
        "FixedView", // only with --view
        "InternetConnectivity", // made on its own object for each connectivity probe
        "TestPicableCollector", "TestingSpawnableAreas", "TestingSpawnableObjects", // designer tools, placed by hand
    ];

    /// <summary>
    /// A scene started alone has to pass without help from objects that another scene would bring
    /// along.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Splash)]
    [InlineData(SceneNames.GameController)]
    [InlineData(SceneNames.Env1)]
    [InlineData(SceneNames.TunnelArea)]
    public void Every_scene_on_its_own_is_fully_wired(SceneNames scene)
    {
        using var run = new GameRun(new GameSettings { ShowDebugMenu = true }, firstScene: (int)scene);
        AssertWired(SceneCheck.Run(run.Host.Context));
    }

    [Fact]
    public void The_play_load_of_the_field_and_the_controllers_is_fully_wired()
    {
        using var run = new GameRun().UntilPlaying();
        Assert.Equal(["Env1", "GameController"], run.Host.Context.Scenes.LoadedScenes.Select(s => s.Name));
        AssertWired(SceneCheck.Run(run.Host.Context));
    }

    [Fact]
    public void Every_component_the_game_defines_is_placed_in_a_scene()
    {
        // A type counts as placed if it turns up in at least one load, so the set grows over the
        // four single-scene runs and the play run.
        var placed = new HashSet<Type>();
        foreach (var scene in Enum.GetValues<SceneNames>())
        {
            using var alone = new GameRun(new GameSettings { ShowDebugMenu = true }, firstScene: (int)scene);
            placed.UnionWith(SceneCheck.Run(alone.Host.Context).ComponentTypes);
        }
        using (var play = new GameRun().UntilPlaying()) placed.UnionWith(SceneCheck.Run(play.Host.Context).ComponentTypes);
        // Abstract bases are left out because they cannot be placed themselves. The exception list
        // is matched by simple class name, so renaming a listed component means renaming its entry
        // too.
        var unplaced = typeof(DeepfieldGame).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Engine.Core.Component)) && !t.IsAbstract && !placed.Contains(t) && !NotInScenes.Contains(t.Name))
            .Select(t => t.Name).Order().ToList();
        Assert.True(unplaced.Count == 0, string.Join(", ", unplaced));
    }

    [Fact]
    public void Misspelt_names_and_an_unwired_battery_fail_the_check_naming_where_they_are()
    {
        using var run = new GameRun(firstScene: (int)SceneNames.GameController);
        run.Host.Step();
        var input = run.Host.Find<InputManager>();
        var digging = run.Host.Find<PlayerDigging>();
        // From here one fault of each kind is planted: an undefined control name, an undefined
        // model name, a missing reference and an undefined sprite name.
        input.JetPackBtn = "Jetpak";
        digging.ShovelGfxs[0].GetComponent<MeshRenderer>()!.ModelName = "shovl";
        digging.batteryHandler = null;
        var ores = run.Player.oreDataContainerScriptable.oresDataContainer;
        // The with expression changes the sprite alone and keeps the entry's other values, so this
        // entry adds exactly one fault, reported at index 0.
        ores[0] = ores[0] with { oreSprite = new Sprite("ore_cole") };

        var report = SceneCheck.Run(run.Host.Context);

        // Full equality also proves that the scene has no fault beyond the four planted. Ordinal
        // order fixes the sequence: the quote that ends 'Game Area/Player' sorts before the slash
        // that continues the shovel's path, so the shovel comes third.
        Assert.Equal(
        [
            "scene GameController, object 'Game Area/Player', component InputManager, field JetPackBtn: control name 'Jetpak' is not defined",
            "scene GameController, object 'Game Area/Player', component PlayerDigging, field batteryHandler: is unwired, but BatteryHandler on 'Game Canvas/Game Canvas Root/Survival HUD/Survival Controllers' implements IBatteryGate",
            "scene GameController, object 'Game Area/Player/CameraBase/ShovelHolder/Shovel0', component MeshRenderer, field ModelName: model name 'shovl' is not defined",
            "scene GameController, object 'Game Controllers', component LoadDataHandler, field playerDataScriptable.oreDataContainerScriptable.oresDataContainer[0].oreSprite: sprite name 'ore_cole' is not defined",
        ], report.Faults.Select(f => f.ToString()).Order(StringComparer.Ordinal));
    }

    private static void AssertWired(SceneCheckReport report) => Assert.True(report.Passed, report.ToString());
}
