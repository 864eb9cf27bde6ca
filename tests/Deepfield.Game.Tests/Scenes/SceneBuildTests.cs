using Deepfield.Game.Data;
using Deepfield.Game.Scenes;

namespace Deepfield.Game.Tests.Scenes;

public class SceneBuildTests
{
    [Theory]
    [InlineData(SceneNames.Splash)]
    [InlineData(SceneNames.GameController)]
    [InlineData(SceneNames.Env1)]
    [InlineData(SceneNames.TunnelArea)]
    public void Every_scene_builds_and_runs_on_its_own(SceneNames scene)
    {
        using var run = new GameRun(new GameSettings { ShowDebugMenu = true }, firstScene: (int)scene);
        Assert.Equal([scene.ToString()], run.Host.Context.Scenes.LoadedScenes.Select(s => s.Name));
        // The start scene reaches the play scenes once the services have started.
        run.Host.StepSeconds(scene == SceneNames.Splash ? 10 : 2);
        // Only the environment scene has no player data to load.
        Assert.Equal(scene != SceneNames.Env1, File.Exists(run.SaveFile));
        // A live object inside a template would stand, drawn and updated, wherever the template sits.
        var insideTemplates = run.Host.Context.Objects.Where(InsideTemplate).Select(go => go.Name).ToList();
        Assert.True(insideTemplates.Count == 0, "live objects inside templates: " + string.Join(", ", insideTemplates));
    }

    private static bool InsideTemplate(Engine.Core.GameObject go)
    {
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.IsTemplate) return true;
        return false;
    }

    [Fact]
    public void Scene_names_are_registered_at_their_build_indices()
    {
        using var run = new GameRun();
        foreach (var scene in Enum.GetValues<SceneNames>())
            Assert.Equal(scene.ToString(), run.Host.Context.Scenes.NameOf((int)scene));
        Assert.Equal(4, run.Host.Context.Scenes.SceneCountInBuild);
    }
}
