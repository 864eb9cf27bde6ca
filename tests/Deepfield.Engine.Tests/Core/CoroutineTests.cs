/*
 * Checks coroutines and delayed calls against the frame clock. Each test gets a started component
 * from Make, launches small iterators or named calls on it, steps the host and looks at what has
 * run. Halving TimeScale separates scaled from real time, since a scaled second then takes two
 * unscaled ones.
 */
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Tests.Core;

public class CoroutineTests
{
    private sealed class Host : Component;

    private static (Deepfield.Engine.Hosting.TestHost, Host) Make()
    {
        var host = EngineFixture.Empty();
        var c = (Host)host.Context.CreateObject("h").AddComponent(new Host());
        // One step lets the component get through its first frame, so the tests begin with one
        // that is already running.
        host.Step();
        return (host, c);
    }

    [Fact]
    public void ScaledWaitsStretchUnderTimeScaleAndRealtimeWaitsDoNot()
    {
        var (host, c) = Make();
        using var _ = host;
        host.Context.Time.TimeScale = 0.5f;
        float? scaledDone = null, realDone = null;
        var shared = new WaitForSeconds(1f);
        c.StartCoroutine(Wait(shared, () => scaledDone = host.Context.Time.UnscaledNow));
        c.StartCoroutine(Wait(new WaitForSecondsRealtime(1f), () => realDone = host.Context.Time.UnscaledNow));
        // Taking the start time after both routines are launched is sound, because no frame passes
        // between the calls and the clock stands still.
        var start = host.Context.Time.UnscaledNow;

        host.StepSeconds(2.5f);
        Assert.InRange(realDone!.Value - start, 0.99f, 1.05f);
        // One scaled second at half speed takes two unscaled seconds; the slack above allows for
        // waits that end on a frame boundary.
        Assert.InRange(scaledDone!.Value - start, 1.99f, 2.05f);
    }

    [Fact]
    public void RoutinesRunUntilTheirFirstYieldAtOnceAndNestedRoutinesFinishFirst()
    {
        var (host, c) = Make();
        using var _ = host;
        var log = new List<string>();
        c.StartCoroutine(Outer(log));
        // Both starts are logged before any step, so StartCoroutine runs the body itself, and a
        // yielded inner routine, up to the first plain yield.
        Assert.Equal(["outer start", "inner start"], log);
        host.Step();
        // A single step ends the inner routine and resumes the outer one in the same frame.
        Assert.Equal(["outer start", "inner start", "inner end", "outer end"], log);
    }

    [Fact]
    public void WaitUntilChecksEveryFrameAndStopEndsARoutine()
    {
        var (host, c) = Make();
        using var _ = host;
        var flag = false;
        var done = false;
        c.StartCoroutine(Until(() => flag, () => done = true));
        host.Step(5);
        Assert.False(done);
        flag = true;
        host.Step();
        Assert.True(done);

        var ticks = 0;
        var co = c.StartCoroutine(Ticker(() => ticks++));
        host.Step(2);
        c.StopCoroutine(co);
        // The count is taken after the stop, so the three steps that follow must add nothing to
        // it.
        var stoppedAt = ticks;
        host.Step(3);
        Assert.Equal(stoppedAt, ticks);
        Assert.True(co.IsFinished);
    }

    [Fact]
    public void DelayedCallsRunOnScaledTimeAndCanBeCancelledByName()
    {
        var (host, c) = Make();
        using var _ = host;
        host.Context.Time.TimeScale = 0.5f;
        var fired = new List<string>();
        c.Invoke("a", () => fired.Add("a"), 1f);
        c.Invoke("b", () => fired.Add("b"), 1f);
        c.InvokeRepeating("r", () => fired.Add("r"), 0.5f, 0.5f);
        Assert.True(c.IsInvoking("b"));
        c.CancelInvoke("b");
        Assert.False(c.IsInvoking("b"));

        host.StepSeconds(1.9f);
        // 1.9 real seconds are 0.95 scaled ones, past the first repeat at 0.5 but short of the
        // calls due at 1.
        Assert.Equal(["r"], fired);
        host.StepSeconds(0.2f);
        // At 1.05 scaled seconds both a and the second repeat have come due at 1, and a, scheduled
        // first, fires first.
        Assert.Equal(["r", "a", "r"], fired.Take(3));
        Assert.DoesNotContain("b", fired);
        c.CancelInvoke("r");
        var count = fired.Count;
        host.StepSeconds(3f);
        Assert.Equal(count, fired.Count);
    }

    private static System.Collections.IEnumerator Wait(YieldInstruction w, Action done)
    {
        yield return w;
        done();
    }

    private static System.Collections.IEnumerator Outer(List<string> log)
    {
        log.Add("outer start");
        yield return Inner(log);
        log.Add("outer end");
    }

    private static System.Collections.IEnumerator Inner(List<string> log)
    {
        log.Add("inner start");
        yield return null;
        log.Add("inner end");
    }

    private static System.Collections.IEnumerator Until(Func<bool> f, Action done)
    {
        yield return new WaitUntil(f);
        done();
    }

    private static System.Collections.IEnumerator Ticker(Action tick)
    {
        // It never ends by itself, so only StopCoroutine can finish it.
        while (true) { tick(); yield return null; }
    }
}
