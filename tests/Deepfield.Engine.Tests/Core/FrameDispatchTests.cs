/*
 * Checks the frame loop through a journal that several components write to. Tickers log in Update
 * and LateOnly logs in LateUpdate, while Plain overrides no hook and should cost no visit. The
 * order of entries shows the order of visits, and the Lifecycle counts show how many components
 * are running and how many of them get Update.
 */
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Tests.Core;

/// <summary>The frame loop visits only components whose type overrides a frame hook, in the order they came on.</summary>
public class FrameDispatchTests
{
    private class Ticker : Component
    {
        public List<string> Journal = new();
        public string Label = "";
        protected internal override void Update() => Journal.Add(Label);
    }

    // Inherits the override from its base: still updated.
    private sealed class DerivedTicker : Ticker;

    private sealed class LateOnly : Component
    {
        public List<string> Journal = new();
        protected internal override void LateUpdate() => Journal.Add("late");
    }

    private sealed class Plain : Component;

    [Fact]
    public void OnlyOverridingTypesAreVisitedAndOrderSurvivesRemovalAndReturn()
    {
        using var host = EngineFixture.Empty();
        var ctx = host.Context;
        var journal = new List<string>();
        Ticker Add(string label, Ticker t)
        {
            // All components share one list, so their entries form a single sequence across
            // objects.
            t.Journal = journal;
            t.Label = label;
            ctx.CreateObject(label).AddComponent(t);
            return t;
        }
        var a = Add("a", new Ticker());
        var b = Add("b", new DerivedTicker());
        var c = Add("c", new Ticker());
        var late = (LateOnly)ctx.CreateObject("late").AddComponent(new LateOnly { Journal = journal });
        for (var i = 0; i < 100; i++) ctx.CreateObject("plain").AddComponent(new Plain());

        host.Step();
        Assert.Equal(["a", "b", "c", "late"], journal);
        // Only a, b and c override Update; LateOnly counts as running but not as updating.
        Assert.Equal(3, ctx.Lifecycle.UpdatingCount);
        // Three tickers, one LateOnly and 100 plain components make 104.
        Assert.Equal(104, ctx.Lifecycle.RunningCount);

        journal.Clear();
        b.Enabled = false;
        host.Step();
        b.Enabled = true; // comes on again, so it now runs last
        ctx.Destroy(a.GameObject);
        host.Step();
        // The first three entries are the step without b. In the second step a still runs, because
        // Destroy takes effect at the end of the frame, and b follows c.
        Assert.Equal(["a", "c", "late", "a", "c", "b", "late"], journal);

        journal.Clear();
        late.GameObject.SetActive(false);
        host.Step();
        Assert.Equal(["c", "b"], journal);
        // With a destroyed, c and b are the two left.
        Assert.Equal(2, ctx.Lifecycle.UpdatingCount);
    }

    [Fact]
    public void ACloneOfARunningObjectRunsOnItsOwnAfterTheOriginalIsDestroyed()
    {
        using var host = EngineFixture.Empty();
        var ctx = host.Context;
        var original = ctx.CreateObject("o");
        original.AddComponent(new Ticker { Label = "t" });
        host.Step();
        var clone = ctx.Instantiate(original);
        ctx.Destroy(original);
        host.Step();
        var journal = clone.GetComponent<Ticker>()!.Journal; // a cloned list field is the clone's own
        // Drops whatever the clone logged in the step that removed the original, so exactly one
        // further update is measured.
        journal.Clear();
        host.Step();
        Assert.Equal(["t"], journal);
        Assert.Same(clone, Assert.Single(ctx.Objects, o => o.Name == clone.Name));
    }
}
