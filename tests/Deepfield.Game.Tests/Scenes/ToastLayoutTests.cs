using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface;

namespace Deepfield.Game.Tests.Scenes;

/// <summary>No toast slot lies over a button of the play screen, whether that button is shown now or later.</summary>
public sealed class ToastLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Toast_slots_cover_no_button_of_the_play_screen(int width, int height)
    {
        using var run = new GameRun().UntilPlaying();
        var context = run.Host.Context;
        context.Interface.ScreenSize = new Vector2(width, height);
        run.Host.Step(2);
        var slots = context.FindObjectsOfType<TextToastShowData>(includeInactive: true);
        Assert.Equal(4, slots.Count);
        // Panels and popups take the whole screen behind their backdrop; the debug menu is not for players.
        var buttons = context.FindObjectsOfType<UiButton>(includeInactive: true)
            .Where(b => b.GetComponentInParent<ModalLayer>() is null && b.GetComponentInParent<GamePopupDeQueHelper>() is null
                && b.GetComponentInParent<Canvas>()?.Name != "Debug Canvas")
            .ToList();
        Assert.Contains(buttons, b => b.Name == "Battery Recharge");

        foreach (var slot in slots)
        {
            var toast = slot.GetComponent<UiRect>()!.ScreenRect();
            foreach (var button in buttons)
            {
                var overlap = toast.Intersect(button.Rect.ScreenRect());
                Assert.True(overlap.Width <= 0 || overlap.Height <= 0, $"{slot.Name} covers '{button.Name}' at {width}x{height}");
            }
        }
    }
}
