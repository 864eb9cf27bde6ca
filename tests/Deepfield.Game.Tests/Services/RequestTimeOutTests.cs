/*
 * Checks that a request timer calls back once, about when its delay is over, and that its named
 * object exists at the start and is gone afterwards.
 */
using KorvaneMediation;

namespace Deepfield.Game.Tests.Services;

public class RequestTimeOutTests
{
    /// <summary>
    /// Zero seconds still takes a frame, and two seconds take 121 or 122, since one extra is
    /// tolerated.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(2f, 121)]
    public void A_timer_fires_once_after_its_time_then_removes_its_object(float seconds, int frames)
    {
        using var run = Ads.Playing();
        var fired = new List<int>();
        var start = run.Host.Context.Time.FrameCount;
        SDKManager.Instance!.StartRequestTimeOut("Probe TimeOut", seconds, () => fired.Add(run.Host.Context.Time.FrameCount - start));
        Assert.NotNull(run.Host.Context.Find("Probe TimeOut"));
        run.Host.StepSeconds(seconds + 1);
        Assert.Single(fired);
        Assert.InRange(fired[0], frames, frames + 1);
        Assert.Null(run.Host.Context.Find("Probe TimeOut"));
    }
}
