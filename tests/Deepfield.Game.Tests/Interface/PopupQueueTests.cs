/*
 * Drives the popup queue of GamePopupsHandler in a small interface scene. Host builds the handler
 * and a row of inactive popups, one for each delay it is given, and hands them back through a
 * Scene object together with the names recorded as popups close. A test then pushes popups, hides
 * the open one or sends the back request, and steps the host to see which popup comes next.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Hosting;
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface;

namespace Deepfield.Game.Tests.Interface;

public sealed class PopupQueueTests
{
    private sealed class Scene
    {
        public GamePopupsHandler Handler = null!;
        public readonly List<GameObject> Popups = new();
        public readonly List<string> Closed = new();
    }

    /// <summary>
    /// A popup's helper gets its handler, close delay and disable callback before the popup is
    /// deactivated. That first deactivation must leave Closed empty, since the order test later
    /// expects exactly one name per popup.
    /// </summary>
    private static TestHost Host(out Scene scene, params float[] delays)
    {
        var s = new Scene();
        var host = InterfaceFixture.Host((ctx, canvas) =>
        {
            s.Handler = ctx.CreateObject("Popups", canvas).AddComponent<GamePopupsHandler>();
            for (var i = 0; i < delays.Length; i++)
            {
                var popup = ctx.CreateObject("Popup" + i, canvas);
                popup.AddComponent(UiRect.Stretch());
                var helper = popup.AddComponent<GamePopupDeQueHelper>();
                helper.gamePopupsHandler = s.Handler;
                helper.PopLastDelay = delays[i];
                var name = popup.Name;
                helper.OnDisableCall = [() => s.Closed.Add(name)];
                popup.SetActive(false);
                s.Popups.Add(popup);
            }
        });
        scene = s;
        return host.Step();
    }

    [Fact]
    public void Popups_open_one_at_a_time_in_push_order_and_the_queue_ends_idle()
    {
        using var host = Host(out var s, 0, 0, 0);
        foreach (var p in s.Popups) s.Handler.PushNext(p);
        // No step has run since the pushes, so the first push opens its popup inside PushNext
        // itself.
        Assert.Equal([true, false, false], s.Popups.Select(p => p.ActiveSelf));
        for (var i = 0; i < 3; i++)
        {
            Assert.Same(s.Popups[i], s.Handler.PopupShowingNow);
            s.Popups[i].SetActive(false);
            host.Step();
        }
        Assert.Equal(["Popup0", "Popup1", "Popup2"], s.Closed);
        Assert.All(s.Popups, p => Assert.False(p.ActiveSelf));
        Assert.Null(s.Handler.PopupShowingNow);
        Assert.Equal(0, s.Handler.PopupsInStack);
    }

    [Fact]
    public void A_close_delay_keeps_the_closed_popup_recorded_and_queues_new_pushes_behind_it()
    {
        using var host = Host(out var s, 1.5f, 0);
        s.Handler.PushNext(s.Popups[0]);
        s.Popups[0].SetActive(false);
        s.Handler.PushNext(s.Popups[1]);
        // At 1.4 of 1.5 seconds the closed popup still holds the queue, so the back request
        // returns true although no popup is active. That request does not restart the delay: at
        // 1.6 seconds the second popup is open.
        host.StepSeconds(1.4f);
        Assert.False(s.Popups[1].ActiveSelf);
        Assert.True(s.Handler.OnBackCloseActivePopup());
        host.StepSeconds(0.2f);
        Assert.True(s.Popups[1].ActiveSelf);
        Assert.Same(s.Popups[1], s.Handler.PopupShowingNow);
    }

    [Fact]
    public void The_back_claim_hides_the_open_popup_and_reports_whether_one_was_open()
    {
        using var host = Host(out var s, 0);
        Assert.False(s.Handler.OnBackCloseActivePopup());
        s.Handler.PushNext(s.Popups[0]);
        Assert.True(s.Handler.OnBackCloseActivePopup());
        Assert.False(s.Popups[0].ActiveSelf);
        // With a zero delay the record is gone as soon as the popup hides, so this second request
        // gets false without a step between.
        Assert.False(s.Handler.OnBackCloseActivePopup());
    }

    [Fact]
    public void A_popup_pushed_twice_opens_twice()
    {
        using var host = Host(out var s, 0);
        s.Handler.PushNext(s.Popups[0]);
        s.Handler.PushNext(s.Popups[0]);
        // The second push is kept as an entry of its own, so closing the popup brings the same
        // object back.
        s.Popups[0].SetActive(false);
        host.Step();
        Assert.True(s.Popups[0].ActiveSelf);
        Assert.Same(s.Popups[0], s.Handler.PopupShowingNow);
        s.Popups[0].SetActive(false);
        host.Step();
        Assert.False(s.Popups[0].ActiveSelf);
        Assert.Null(s.Handler.PopupShowingNow);
    }
}
