/*
 * Checks when component callbacks run, using Recorder components that write to a journal the test
 * reads. Awake and OnEnable come as soon as a component is added to an active object, Start and
 * the updates come with a step, and destruction waits for the end of that step. Scene builders and
 * inactive objects postpone Awake. Journals are cleared midway where only the later callbacks
 * matter.
 */
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void CallbacksRunInOrderAndDestroyWaitsForTheEndOfTheFrame()
    {
        using var host = EngineFixture.Empty();
        var journal = new List<string>();
        var go = host.Context.CreateObject("a");
        var r = (Recorder)go.AddComponent(new Recorder { Journal = journal, Label = "a" });
        Assert.Equal(["a:Awake", "a:OnEnable"], journal);

        host.Step();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], journal);

        journal.Clear();
        host.Context.Destroy(go);
        // Destroy only marks the object here; it lives through one more full frame of updates
        // before OnDisable and OnDestroy.
        Assert.False(go.IsDestroyed);
        host.Step();
        Assert.Equal(["a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy"], journal);
        Assert.True(go.IsDestroyed);
        Assert.DoesNotContain(go, host.Context.Objects);
        Assert.False(r.IsActiveAndEnabled);
    }

    [Fact]
    public void SceneBuildersSetReferencesBeforeAnyAwake()
    {
        var journal = new List<string>();
        Recorder? seenPeer = null;
        // Inside a builder the callbacks are held back until it returns, so components can be
        // linked in any order and Awake finds the references set.
        using var host = EngineFixture.Empty((_, ctx) =>
        {
            var first = new Recorder { Journal = journal, Label = "first" };
            ctx.CreateObject("first").AddComponent(first);
            var second = new Recorder { Journal = journal, Label = "second" };
            ctx.CreateObject("second").AddComponent(second);
            first.Peer = second;
            // Both components have been added by now, yet neither has had its Awake.
            Assert.Empty(journal);
            seenPeer = first.Peer;
        });
        // Callbacks run component by component: first gets both Awake and OnEnable before second
        // gets any.
        Assert.Equal(["first:Awake", "first:OnEnable", "second:Awake", "second:OnEnable"], journal);
        Assert.NotNull(seenPeer);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndStopsTheirCoroutines()
    {
        using var host = EngineFixture.Empty();
        var journal = new List<string>();
        var parent = host.Context.CreateObject("parent");
        var child = host.Context.CreateObject("child", parent.Transform);
        var r = (Recorder)child.AddComponent(new Recorder { Journal = journal, Label = "c" });
        var ticks = 0;
        r.StartCoroutine(Forever(() => ticks++));
        host.Step(3);
        // Taken after three steps, this is the count that must stay frozen once the parent is
        // inactive.
        var before = ticks;

        parent.SetActive(false);
        // Only the parent was switched off, and the child's component hears of it at once, without
        // a step.
        Assert.Contains("c:OnDisable", journal);
        Assert.False(child.ActiveInHierarchy);
        host.Step(3);
        Assert.Equal(before, ticks);

        journal.Clear();
        parent.SetActive(true);
        host.Step();
        // Coming back repeats OnEnable but neither Awake nor Start, which run once in a
        // component's life.
        Assert.Equal(["c:OnEnable", "c:Update", "c:LateUpdate"], journal);
        // Deactivation ended the coroutine for good; a routine that should go on has to be started
        // again.
        Assert.Equal(before, ticks);
    }

    [Fact]
    public void DisabledComponentGetsNoUpdatesButItsObjectStaysActive()
    {
        using var host = EngineFixture.Empty();
        var journal = new List<string>();
        var go = host.Context.CreateObject("a");
        var r = (Recorder)go.AddComponent(new Recorder { Journal = journal, Label = "a" });
        host.Step();
        journal.Clear();
        r.Enabled = false;
        host.Step(2);
        // OnDisable appears once, and the two steps add no updates.
        Assert.Equal(["a:OnDisable"], journal);
        Assert.True(go.ActiveInHierarchy);
    }

    [Fact]
    public void ComponentsOnAnInactiveObjectAwakeWhenFirstActivated()
    {
        using var host = EngineFixture.Empty();
        var journal = new List<string>();
        var go = host.Context.CreateObject("a");
        // The object has to be inactive before the component is added; otherwise Awake would run
        // inside AddComponent.
        go.SetActive(false);
        go.AddComponent(new Recorder { Journal = journal, Label = "a" });
        host.Step();
        Assert.Empty(journal);
        go.SetActive(true);
        // Activation triggers both callbacks directly, with no step in between.
        Assert.Equal(["a:Awake", "a:OnEnable"], journal);
    }

    [Fact]
    public void PauseReachesEveryComponentAndSavesPreferences()
    {
        using var host = EngineFixture.Empty();
        var journal = new List<string>();
        host.Context.CreateObject("a").AddComponent(new Recorder { Journal = journal, Label = "a" });
        // Sets a preference first so that there is something to write when the pause saves them.
        host.Context.Prefs.SetInt("k", 3);
        host.Context.Pause(true);
        Assert.Contains("a:Pause:True", journal);
        Assert.True(File.Exists(host.Context.Prefs.FilePath));
    }

    private static System.Collections.IEnumerator Forever(Action tick)
    {
        // Endless on purpose, so the count can stop only because the coroutine was stopped from
        // outside.
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
