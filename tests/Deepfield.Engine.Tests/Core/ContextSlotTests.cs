/*
 * Checks that class-wide state reached through ContextSlot belongs to the current EngineContext.
 * Each game carries a component that bumps a counter once per update, so a counter's value tells
 * how many frames its own context was stepped. Creating or stepping a game makes it current on the
 * calling thread.
 */
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Tests.Core;

public sealed class ContextSlotTests
{
    private sealed class Counter { public int Value; }

    private sealed class Bumper : Component
    {
        protected internal override void Update() => ContextSlot<Counter>.Current.Value++;
    }

    private static Deepfield.Engine.Hosting.TestHost Game() => EngineFixture.Empty((_, ctx) => ctx.CreateObject("b").AddComponent(new Bumper()));

    [Fact]
    public void Each_context_keeps_its_own_class_wide_state_and_the_stepped_one_is_current()
    {
        using var a = Game();
        using var b = Game();
        // The game created last is current until another one is stepped.
        Assert.Same(b.Context, EngineContext.Current);
        a.Step(3);
        Assert.Same(a.Context, EngineContext.Current);
        b.Step(1);
        Assert.Equal(3, a.Context.Slot<Counter>().Value);
        Assert.Equal(1, ContextSlot<Counter>.Current.Value);

        b.Dispose();
        Assert.Null(EngineContext.Current);
        // With no current context the slot still yields a counter, separate from those of both
        // games, so writing 7 to it leaves a's 3 alone.
        Assert.Equal(0, ContextSlot<Counter>.Current.Value);
        ContextSlot<Counter>.Current.Value = 7;
        Assert.Equal(3, a.Context.Slot<Counter>().Value);
    }

    [Fact]
    public void Games_on_parallel_threads_never_see_each_other()
    {
        var counts = new int[4];
        Parallel.For(0, counts.Length, new ParallelOptions { MaxDegreeOfParallelism = counts.Length }, i =>
        {
            using var host = Game();
            // A different frame count per game, 50 to 200, makes any mixing of counters show in
            // the totals.
            for (var f = 0; f < 50 * (i + 1); f++) host.Step();
            counts[i] = ContextSlot<Counter>.Current.Value;
        });
        Assert.Equal([50, 100, 150, 200], counts);
    }
}
