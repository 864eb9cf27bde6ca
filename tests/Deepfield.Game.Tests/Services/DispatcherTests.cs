/*
 * Checks that work handed over from other threads runs on the thread that steps the game. The
 * first two tests queue actions on ThreadDispatcher in a playing run, where one host step drains
 * the queue. The third uses ServiceCallbacks without a run and therefore has to pump it itself.
 * Thread ids recorded inside the callbacks are the evidence.
 */
using Deepfield.Game.Platform;
using KorvaneMediation;

namespace Deepfield.Game.Tests.Services;

public class DispatcherTests
{
    [Fact]
    public async Task Callbacks_from_another_thread_run_on_the_main_thread_in_order_at_the_next_drain()
    {
        using var run = Ads.Playing();
        var ran = new List<(int Value, int Thread)>();
        await Task.Run(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                // A for variable is shared by all the closures made in the loop, so without this
                // copy each action would record 10, the value left after the last pass.
                var value = i;
                ThreadDispatcher.Enqueue(() => ran.Add((value, Environment.CurrentManagedThreadId)));
            }
        });
        Assert.Empty(ran);
        // Read after the await, which may have resumed on a different thread: the id that matters
        // is that of the thread calling Step.
        var main = Environment.CurrentManagedThreadId;
        run.Host.Step();
        Assert.Equal(Enumerable.Range(0, 10), ran.Select(r => r.Value));
        Assert.All(ran, r => Assert.Equal(main, r.Thread));
    }

    [Fact]
    public void An_action_that_throws_is_reported_once_and_the_ones_behind_it_still_run()
    {
        using var run = Ads.Playing();
        var ran = new List<string>();
        ThreadDispatcher.Enqueue(() => ran.Add("before"));
        ThreadDispatcher.Enqueue(() => throw new InvalidOperationException("unit state broke"));
        // Queues a further action from inside the drain. The single step below must run that one
        // as well, after the actions already waiting.
        ThreadDispatcher.Enqueue(() =>
        {
            ran.Add("after");
            ThreadDispatcher.Enqueue(() => ran.Add("queued while draining"));
        });
        run.Host.Step();
        Assert.Equal(["before", "after", "queued while draining"], ran);
        var file = Path.Combine(run.Host.DataDirectory, "analytics", "appmetrica.jsonl");
        run.Host.Quit();
        run.Host.Context.Dispose();
        Assert.Single(File.ReadAllLines(file), l => l.Contains("unit state broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Live_callbacks_are_raised_off_the_main_thread_and_continue_on_it_through_the_pump()
    {
        var time = new Deepfield.Engine.Core.EngineTime();
        var live = new ServiceCallbacks(time, deterministic: false);
        var main = Environment.CurrentManagedThreadId;
        var raisedOn = -1;
        var continuedOn = -1;
        using var raised = new ManualResetEventSlim();
        live.RaiseLater(0.01f, () => { raisedOn = Environment.CurrentManagedThreadId; raised.Set(); });
        Assert.True(raised.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(main, raisedOn);

        using var worked = new ManualResetEventSlim();
        // The continuation records its thread only if the 7 returned by the work reached it. A
        // wrong value gives -2, which ends the loop at once and fails the last comparison.
        live.RunThenContinue(0, () => { worked.Set(); return 7; }, v => continuedOn = v == 7 ? Environment.CurrentManagedThreadId : -2);
        Assert.True(worked.Wait(TimeSpan.FromSeconds(10)));
        // The pump stays on this thread: an await here could resume the loop on another one and pump from there.
        using var tick = new ManualResetEventSlim();
        var deadline = System.Diagnostics.Stopwatch.StartNew();
        while (continuedOn == -1 && deadline.Elapsed < TimeSpan.FromSeconds(30))
        {
            live.Pump();
            // Nobody sets this event, so the wait is simply a pause of 5 milliseconds that blocks
            // the thread instead of giving it up.
            tick.Wait(5);
        }
        Assert.Equal(main, Environment.CurrentManagedThreadId);
        Assert.Equal(main, continuedOn);
    }
}
