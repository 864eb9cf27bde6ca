using Deepfield.Engine.Core;
using Deepfield.Engine.Hosting;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Tests.Interface;

/// <summary>A host with one scene holding a bare canvas, built by the test's own builder.</summary>
internal static class InterfaceFixture
{
    public static TestHost Host(Action<EngineContext, Transform> build) => new(ctx =>
    {
        ctx.Scenes.Register(0, "Ui", (_, c) =>
        {
            var canvas = c.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            build(c, canvas.Transform);
        });
        ctx.Scenes.LoadNow(0, Engine.Scenes.LoadSceneMode.Single);
    });
}
