/*
 * Checks scene loading on a host with three registered scenes. LoadNow builds the first scene
 * during setup, while LoadScene only queues a request that the next step carries out. A replacing
 * load drops the old scenes' objects except those marked by KeepAcrossLoads, and an additive load
 * stacks on top.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Hosting;
using Deepfield.Engine.Scenes;

namespace Deepfield.Engine.Tests.Core;

public class SceneTests
{
    private static TestHost ThreeScenes(List<string> order) => new(ctx =>
    {
        ctx.Scenes.Register(0, "Start", (_, c) =>
        {
            var keeper = c.CreateObject("keeper");
            c.KeepAcrossLoads(keeper);
            c.CreateObject("start-only");
        });
        // The later two scenes log their names as they are built, which shows when and in which
        // order the loads happen.
        ctx.Scenes.Register(1, "Env", (s, c) => { order.Add(s.Name); c.CreateObject("ground"); });
        ctx.Scenes.Register(2, "Controllers", (s, c) => { order.Add(s.Name); c.CreateObject("handlers"); });
        ctx.Scenes.LoadNow(0, LoadSceneMode.Single);
    });

    [Fact]
    public void ReplacingLoadDropsOldObjectsKeepsSurvivorsAndAdditiveLoadsStackInOrder()
    {
        var order = new List<string>();
        using var host = ThreeScenes(order);
        var ctx = host.Context;
        Assert.NotNull(ctx.Find("start-only"));

        ctx.Scenes.LoadScene("Env");
        ctx.Scenes.LoadScene(2, LoadSceneMode.Additive);
        // Nothing has been built yet; both requests wait for the step.
        Assert.Empty(order);
        host.Step();

        Assert.Equal(["Env", "Controllers"], order);
        Assert.Null(ctx.Find("start-only"));
        Assert.NotNull(ctx.Find("keeper"));
        Assert.NotNull(ctx.Find("ground"));
        Assert.NotNull(ctx.Find("handlers"));
        // The additive load leaves the replacing scene as the active one.
        Assert.Equal("Env", ctx.Scenes.ActiveScene!.Name);
        Assert.Equal(["Env", "Controllers"], ctx.Scenes.LoadedScenes.Select(s => s.Name));

        ctx.Scenes.LoadScene("Env");
        host.Step();
        // Loading Env again also removes what was stacked on it, while keeper survives a second
        // replacement.
        Assert.Null(ctx.Find("handlers"));
        Assert.NotNull(ctx.Find("keeper"));
    }

    [Fact]
    public void UnknownScenesAreRefused()
    {
        using var host = ThreeScenes([]);
        // The refusal comes from the call itself, before any step.
        Assert.Throws<ArgumentException>(() => host.Context.Scenes.LoadScene(9));
        Assert.Throws<ArgumentException>(() => host.Context.Scenes.LoadScene("Nowhere"));
    }
}
