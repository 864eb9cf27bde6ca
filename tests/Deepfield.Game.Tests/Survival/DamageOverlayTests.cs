/*
 * Checks the timing of the damage overlay by hitting twice, 0.1 seconds apart, and following its
 * alpha until the fade ends.
 */
namespace Deepfield.Game.Tests.Survival;

public sealed class DamageOverlayTests
{
    [Fact]
    public void A_second_hit_holds_the_overlay_opaque_until_its_own_delay_then_it_fades_and_stops()
    {
        using var run = new SurvivalRun();
        var host = run.Run.Host;
        var overlay = run.Overlay;
        var resting = overlay.canvasGroup!.Color.A;
        Assert.Equal(0f, resting);

        overlay.DamageTaken();
        var full = overlay.canvasGroup.Color.A;
        Assert.True(full > 0.3f);
        host.StepSeconds(0.1f);
        overlay.DamageTaken();
        var second = host.Context.Time.Now;

        // This is 0.33 seconds after the first hit, so a 0.25 second delay still counting from
        // that hit would already have started the fade.
        host.StepUntil(() => host.Context.Time.Now >= second + 0.23f);
        Assert.Equal(1f, overlay.CurrentAlpha);
        Assert.Equal(full, overlay.canvasGroup.Color.A);
        Assert.False(overlay.GoingToNormal);

        host.StepUntil(() => overlay.CurrentAlpha < 1f, 0.2f, "the fade began");
        Assert.InRange(host.Context.Time.Now, second + 0.25f, second + 0.3f);
        host.StepUntil(() => !overlay.GoingToNormal, 5f, "the fade stopped");
        // The fade ends at or below the cut-off, not necessarily at zero.
        Assert.InRange(overlay.CurrentAlpha, 0f, overlay.TurnOffCheckCalue);
    }
}
