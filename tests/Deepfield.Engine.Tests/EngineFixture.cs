using Deepfield.Engine.Core;
using Deepfield.Engine.Hosting;

namespace Deepfield.Engine.Tests;

/// <summary>A test host over one empty scene, for engine behaviour.</summary>
internal static class EngineFixture
{
    public static TestHost Empty(Action<Scenes.Scene, EngineContext>? build = null) =>
        new(ctx =>
        {
            ctx.Scenes.Register(0, "Main", build ?? ((_, _) => { }));
            ctx.Scenes.LoadNow(0, Scenes.LoadSceneMode.Single);
        });
}
