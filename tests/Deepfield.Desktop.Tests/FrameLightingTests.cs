/*
 * Checks which lamps FrameLighting keeps when a scene holds more of them than Shaders.MaxLights. A
 * TestHost with one empty scene supplies the context, Lamp puts point lights into it, and Gather
 * picks from them for a given eye position.
 */
using System.Numerics;
using Deepfield.Desktop.Rendering;
using Deepfield.Engine.Hosting;
using Deepfield.Engine.Rendering;

namespace Deepfield.Desktop.Tests;

public sealed class FrameLightingTests : IDisposable
{
    private readonly TestHost _host = new(static ctx => ctx.Scenes.Register(0, "Empty", static (_, _) => { }));

    public void Dispose() => _host.Dispose();

    private void Lamp(Vector3 at)
    {
        var go = _host.Context.CreateObject("lamp");
        go.Transform.Position = at;
        go.AddComponent(new PointLight { Range = 6f });
    }

    /// <summary>A long game places hundreds of lamps: the ones nearest the eye light it, whichever were placed last.</summary>
    [Fact]
    public void The_nearest_lights_are_taken_however_many_there_are()
    {
        // The far lamps stand at x = 100 to 499 and are created first. The two near ones come
        // last, at distances 1 and about 2.2 from the eye, so taking lamps in creation order would
        // miss both.
        for (var i = 0; i < 400; i++) Lamp(new Vector3(100 + i, -30, 0));
        Lamp(new Vector3(1, -30, 0));
        Lamp(new Vector3(-2, -31, 0));
        var lighting = new FrameLighting();
        lighting.Gather(_host.Context, RenderSettings.Of(_host.Context), new Vector3(0, -30, 0));
        Assert.Equal(Shaders.MaxLights, lighting.LightCount);
        Assert.Equal(CoordinateFrame.ToRender(new Vector3(1, -30, 0)), new Vector3(lighting.LightPosRange[0].X, lighting.LightPosRange[0].Y, lighting.LightPosRange[0].Z));
        Assert.Equal(CoordinateFrame.ToRender(new Vector3(-2, -31, 0)), new Vector3(lighting.LightPosRange[1].X, lighting.LightPosRange[1].Y, lighting.LightPosRange[1].Z));
        // The third slot holds the closest of the far lamps, the one made with i = 0. The frame
        // change leaves x alone, so it is compared directly.
        Assert.Equal(100f, lighting.LightPosRange[2].X);
    }
}
