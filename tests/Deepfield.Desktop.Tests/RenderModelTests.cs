/*
 * Checks the parts of the render model that can be tested without a window: the daylight curve,
 * the queue of particle bursts and the showcase scene. The last two run on a TestHost, whose
 * context gives access to the shared burst queue and the scene's objects.
 */
using System.Numerics;
using Deepfield.Desktop.Showcase;
using Deepfield.Engine.Hosting;
using Deepfield.Engine.Rendering;

namespace Deepfield.Desktop.Tests;

public sealed class RenderModelTests
{
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.53f)]
    [InlineData(-12f, 0.06f)]
    [InlineData(-100f, 0.06f)]
    public void Daylight_fades_below_the_surface_to_a_floor(float y, float expected)
    {
        // The expected values run in a straight line from 1 at the surface to the floor at depth
        // 12: halfway down, 0.06 + 0.94 * 0.5 = 0.53. Above the surface and below depth 12 they
        // stay level.
        var s = new RenderSettings { SurfaceHeight = 0f, DarkeningDepth = 12f, DeepLightFloor = 0.06f };
        Assert.Equal(expected, s.DaylightAt(y), 2);
    }

    [Fact]
    public void Bursts_queue_in_order_keep_only_the_latest_when_nobody_drains_and_ignore_bad_positions()
    {
        using var host = new TestHost(static ctx => ctx.Scenes.Register(0, "Empty", static (_, _) => { }));
        var bursts = ParticleBursts.Of(host.Context);
        Assert.Same(bursts, ParticleBursts.Of(host.Context));
        bursts.Emit(ParticleKind.DigImpact, new Vector3(float.NaN, 0, 0));
        // Ten more than fit: the bursts with x from 0 to 9 are pushed out, so the first one
        // dequeued has x = 10.
        for (var i = 0; i < ParticleBursts.Capacity + 10; i++) bursts.Emit(ParticleKind.Explosion, new Vector3(i, 0, 0));
        Assert.Equal(ParticleBursts.Capacity, bursts.PendingCount);
        Assert.True(bursts.TryDequeue(out var kind, out var at, out _));
        Assert.Equal((ParticleKind.Explosion, 10f), (kind, at.X));
    }

    [Fact]
    public void The_showcase_runs_headless_with_a_main_camera_more_lights_than_drawn_and_ongoing_digging()
    {
        using var host = new TestHost(ShowcaseScene.Configure);
        var field = host.Find<ShowcaseField>().Field;
        // Read before the scene is stepped, so the later comparison counts only remeshing that
        // happened since.
        var meshVersion = field.MeshVersion;
        host.StepSeconds(5f);
        field.CompleteAsync();
        var ctx = host.Context;
        Assert.NotNull(Camera.Main(ctx));
        Assert.True(ctx.FindObjectsOfType<PointLight>().Count > 16);
        Assert.Contains(ctx.FindObjectsOfType<MeshRenderer>(), r => r.ModelName == "ore:Gold");
        Assert.True(ParticleBursts.Of(ctx).EmittedCount >= 10);
        Assert.True(field.MeshVersion > meshVersion, "the digging should have remeshed the ground");
        Assert.True(host.Shows("Deepfield"));
    }
}
