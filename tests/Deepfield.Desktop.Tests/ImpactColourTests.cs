/*
 * Runs the real game scenes and checks the colours of the particles that dig strokes throw. Chips
 * wraps one action: it empties the burst queue, runs the action and lets a fresh ParticleRenderer
 * turn the new bursts into coloured chips. It is used for a stroke on the lawn, one at the foot of
 * a sunk shaft, and a burst emitted directly with no ground.
 */
using System.Numerics;
using Deepfield.Desktop.Rendering;
using Deepfield.Engine.Hosting;
using Deepfield.Engine.Rendering;
using Deepfield.Game;
using Deepfield.Game.Autoplay;
using Deepfield.Game.Contracts;
using Deepfield.Game.Digging;
using Deepfield.Game.Platform;
using Deepfield.Game.Scenes;

namespace Deepfield.Desktop.Tests;

/// <summary>A shovel stroke in the real scenes throws chips of the ground it struck.</summary>
public sealed class ImpactColourTests
{
    [Fact]
    public void A_stroke_into_the_lawn_throws_green_and_brown_crumbs_and_one_into_deep_rock_grey_chips()
    {
        using var host = new TestHost(static ctx => DeepfieldGame.Configure(ctx, GameSettings.Release));
        host.StepUntil(() => host.Context.Scenes.GetSceneByName(nameof(SceneNames.GameController)) is not null, 30f, "the play scenes");
        host.Step();
        var digging = host.Find<PlayerDigging>();
        var terrain = host.Find<TerrainRuntime>();

        var lawn = Chips(host, () => digging.DoDigging(digging.Transform.Position with { Y = 0f } + new Vector3(0f, 0f, 2.5f)));
        var rockFloor = HazardStage.SinkShaft(terrain, HazardStage.ShaftTop, 42f);
        var rock = Chips(host, () => digging.DoDigging(rockFloor + new Vector3(0f, -0.3f, 0f)));

        // One matching chip of each sort is enough, since a burst mixes them. A chip of (0.4, 0.3,
        // 0.2) passes as soil: 0.4 is above both 0.24 and 0.27.
        Assert.Contains(lawn, c => c.Y > c.X * 1.2f && c.Y > c.Z * 1.2f); // blades
        Assert.Contains(lawn, c => c.X > c.Z * 1.2f && c.X > c.Y * 0.9f); // soil
        // Grey means the largest and smallest channels lie less than 0.08 apart: (0.50, 0.48,
        // 0.45) spreads 0.05 and passes.
        Assert.All(rock, c => Assert.True(MathF.Max(c.X, MathF.Max(c.Y, c.Z)) - MathF.Min(c.X, MathF.Min(c.Y, c.Z)) < 0.08f, $"grey, not {c}"));

        // A burst with no ground behind it keeps its kind's own colour, only lighter or darker.
        var own = Vector3.Normalize(ParticleRenderer.Style(ParticleKind.DigImpact)!.Value.Item5);
        var plain = Chips(host, () => ParticleBursts.Of(host.Context).Emit(ParticleKind.DigImpact, rockFloor));
        // Normalizing takes the brightness out, so a chip twice as light as the kind's colour
        // still compares equal to it.
        Assert.All(plain, c => Assert.True(Vector3.Distance(Vector3.Normalize(c), own) < 0.01f, $"the kind's colour, not {c}"));
    }

    /// <summary>The chips the renderer makes of what one action bursts.</summary>
    private static List<Vector3> Chips(TestHost host, Action strike)
    {
        var bursts = ParticleBursts.Of(host.Context);
        // Bursts still queued from earlier steps would be counted as this action's chips.
        while (bursts.TryDequeue(out _, out _, out _)) { }
        strike();
        var renderer = new ParticleRenderer();
        // The zero time step turns queued bursts into particles without letting any time pass
        // before their colours are read.
        renderer.Step(host.Context, 0f);
        Assert.True(renderer.Live > 0, "the stroke threw chips");
        return renderer.LiveColours().ToList();
    }
}
