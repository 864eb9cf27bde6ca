/*
 * Checks the toast slots by sending requests through the static UiManager methods and looking at
 * what the canvas shows. Host builds the slots in a test scene and steps once so they are ready;
 * Toast makes requests that differ only in area and text. A request goes to the slot of its area,
 * which plays a clip and a sound, and the toast goes away when the clip has run or HideToast is
 * called.
 */
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Hosting;
using Deepfield.Game.Interface;
using Deepfield.Game.Scenes;

namespace Deepfield.Game.Tests.Interface;

public sealed class ToastTests
{
    private static readonly AudioClip Beep = new("beep", new float[4410]);

    private static TestHost Host(out UiManager manager)
    {
        UiManager? built = null;
        var host = InterfaceFixture.Host((ctx, canvas) => built = ToastSlotsPart.Build(ctx, canvas));
        manager = built!;
        return host.Step();
    }

    private static TextToastScriptable Toast(TextToShowToastArea area, string text) => new()
    {
        ToastArea = area,
        TextToShow = text,
        TextColor = Color.Red,
        TextSize = 40,
        TextBaseColor = Color.Yellow,
        TextAudioToUse = Beep,
        TextAudioVolume = 0.5f,
    };

    [Fact]
    public void A_second_toast_in_a_slot_replaces_the_first_and_restarts_its_clip_and_sound()
    {
        using var host = Host(out var manager);
        UiManager.ShowToast(Toast(TextToShowToastArea.Top1, "first"));
        host.StepSeconds(1f);
        UiManager.ShowToast(Toast(TextToShowToastArea.Top1, "second"));
        // The slot's sound source counts both requests, so the second started the sound again
        // instead of letting the first play on.
        var slot = (TextToastShowData)manager.TextToastDataTop1!;
        Assert.Equal(2, slot.TextAudioSorce!.PlayCount);
        Assert.Equal(0.5f, slot.TextAudioSorce.Volume);
        Assert.Equal(Color.Yellow, slot.TextBase.Color);
        Assert.Equal(40, slot.TextToShow.FontSize);
        host.Step();
        // A full second had passed since the first toast, so a clip near its beginning one step
        // later must have been restarted.
        Assert.True(slot.TextAnimation!.NormalizedTime < 0.05f);
        Assert.True(host.Shows("second"));
        Assert.False(host.Shows("first"));
    }

    [Fact]
    public void Slots_are_independent_and_the_clip_fades_a_toast_away()
    {
        using var host = Host(out _);
        UiManager.ShowToast(Toast(TextToShowToastArea.Bottom1, "bottom"));
        UiManager.ShowToast(Toast(TextToShowToastArea.Top3, "top three"));
        host.Step();
        Assert.True(host.Shows("bottom") && host.Shows("top three"));
        UiManager.HideToast(TextToShowToastArea.Top3);
        // Top2 holds no toast, so hiding it must leave the others alone.
        UiManager.HideToast(TextToShowToastArea.Top2);
        Assert.True(host.Shows("bottom"));
        Assert.False(host.Shows("top three"));
        host.StepSeconds(3f);
        Assert.False(host.Shows("bottom"));
    }

    [Fact]
    public void Requests_without_a_slot_or_asset_are_ignored()
    {
        // This test has built no slots yet; the request is dropped, not kept for the host that
        // follows.
        UiManager.ShowToast(Toast(TextToShowToastArea.Top1, "before start"));
        using var host = Host(out _);
        Assert.False(host.Shows("before start"));
        UiManager.ShowToast(null);
        // 7 and -1 lie outside the slots, and the calls must return without throwing.
        UiManager.ShowToast(Toast((TextToShowToastArea)7, "nowhere"));
        UiManager.HideToast((TextToShowToastArea)(-1));
        host.Step();
        Assert.False(host.Shows("nowhere"));
    }
}
