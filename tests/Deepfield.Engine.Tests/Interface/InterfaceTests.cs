/*
 * Covers two parts of the interface through an empty test host: clicks, which depend on layout
 * scale, interactability and what lies on top, and tweens, which move a rectangle over time.
 * Objects are built in code and the results read from counters and rectangles.
 */
using System.Numerics;
using Deepfield.Engine.Interface;

namespace Deepfield.Engine.Tests.Interface;

public class InterfaceTests
{
    [Fact]
    public void ButtonsScaleWithTheScreenAndTheTopmostTargetTakesTheClick()
    {
        using var host = EngineFixture.Empty();
        var ctx = host.Context;
        ctx.Interface.ScreenSize = new Vector2(1280, 720);
        var canvasGo = ctx.CreateObject("canvas");
        canvasGo.AddComponent(new Canvas { ReferenceResolution = new Vector2(1920, 1080) });
        canvasGo.AddComponent(UiRect.Stretch());

        var buttonGo = ctx.CreateObject("button", canvasGo.Transform);
        buttonGo.AddComponent(UiRect.At(new Vector2(0, 0), new Vector2(30, 30), new Vector2(300, 150)));
        buttonGo.AddComponent(new UiImage());
        var button = (UiButton)buttonGo.AddComponent(new UiButton());
        var clicks = 0;
        button.AddListener(() => clicks++);

        var rect = button.Rect.ScreenRect();
        // The screen is two thirds of the reference resolution, so the offset of 30 becomes 20 and
        // the size of 300 x 150 becomes 200 x 100.
        Assert.Equal(new ScreenRect(20, 20, 200, 100), rect);

        host.Click(button);
        Assert.Equal(1, clicks);

        button.Interactable = false;
        ctx.Interface.Click(rect.Center);
        Assert.Equal(1, clicks);
        button.Interactable = true;

        var cover = ctx.CreateObject("cover", canvasGo.Transform);
        cover.AddComponent(UiRect.Stretch());
        cover.AddComponent(new UiImage { Color = new Deepfield.Engine.Core.Color(0, 0, 0, 0.5f) });
        // The later sibling covers the whole canvas and takes the click even though it is half
        // transparent. The host's Click helper throws here instead of clicking whatever is on top.
        Assert.Throws<InvalidOperationException>(() => host.Click(button));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TweenMovesOnUnscaledTimeWithItsEasingAndCallsBackOnce()
    {
        using var host = EngineFixture.Empty();
        var ctx = host.Context;
        var go = ctx.CreateObject("coin");
        var rect = (UiRect)go.AddComponent(new UiRect());
        // With scaled time stopped, only unscaled time can move the tween.
        ctx.Time.TimeScale = 0f;
        var done = 0;
        ctx.Tweens.Move(rect, new Vector2(100, 0), 1f, Ease.InOutFlash, unscaledTime: true, () => done++);
        host.StepSeconds(0.5f);
        Assert.InRange(rect.AnchoredPosition.X, 45f, 55f);
        // Brings the total to 1.1 s, past the tween's one second: it must end exactly on the
        // target, without overshoot.
        host.StepSeconds(0.6f);
        Assert.Equal(new Vector2(100, 0), rect.AnchoredPosition);
        Assert.Equal(1, done);
    }
}
