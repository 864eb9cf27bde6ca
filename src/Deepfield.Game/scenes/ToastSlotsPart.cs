using System.Numerics;
using Deepfield.Engine.Animation;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface;

namespace Deepfield.Game.Scenes;

/// <summary>Lays out the four toast slots and the toast service on the controllers scene's canvas.</summary>
internal static class ToastSlotsPart
{
    // A toast pops in, holds long enough to read, then fades; the slot stays shown but clear until the next one.
    private const float ClipLength = 2.6f;
    private const float PopSeconds = 0.15f;
    private const float FadeSeconds = 0.45f;

    public static UiManager Build(EngineContext ctx, Transform canvas)
    {
        var manager = ctx.CreateObject("UiManager", canvas).AddComponent<UiManager>();
        // The upper slots sit below the bars and buttons down both top corners (which reach about 340 on narrow
        // screens too); the lower two sit between the target's name and the sticks, narrow enough to clear the
        // right stick and most of the held detector, so no toast covers a button or the detector's readout.
        manager.TextToastDataTop1 = Slot(ctx, canvas, "Toast_Top1", bottom: false, y: 394, width: 980, height: 84);
        manager.TextToastDataTop2 = Slot(ctx, canvas, "Toast_Top2", bottom: false, y: 476, width: 980, height: 76);
        manager.TextToastDataTop3 = Slot(ctx, canvas, "Toast_Top3", bottom: false, y: 650, width: 740, height: 70);
        manager.TextToastDataBottom1 = Slot(ctx, canvas, "Toast_Bottom1", bottom: true, y: -338, width: 740, height: 96);
        return manager;
    }

    private static TextToastShowData Slot(EngineContext ctx, Transform canvas, string name, bool bottom, float y, float width, float height)
    {
        var anchor = new Vector2(0.5f, bottom ? 1f : 0f);
        var baseImage = UiBuild.Image(ctx, canvas, name, UiRect.At(anchor, new Vector2(0, y), new Vector2(width, height), new Vector2(0.5f, 0.5f)),
            Color.White, corner: height / 2f, catchesPointer: false);
        var root = baseImage.GameObject;
        var text = UiBuild.Text(ctx, root.Transform, "Text", UiRect.Stretch(16), "", 45, Color.Black, bold: true);
        var iconSize = height - 14f;
        var iconLeft = height * 0.45f;
        var icon = UiBuild.Image(ctx, root.Transform, "Icon", UiRect.At(new Vector2(0f, 0.5f), new Vector2(iconLeft, 0), new Vector2(iconSize, iconSize), new Vector2(0f, 0.5f)),
            Color.White, corner: 0, catchesPointer: false);
        icon.Enabled = false;
        var slot = root.AddComponent<TextToastShowData>();
        slot.IconImage = icon;
        // The text's own margin is 16; the picture needs its width and a little air beside it.
        slot.IconInset = iconLeft + iconSize + 10f - 16f;
        slot.TextToastBase = root;
        slot.TextToShow = text;
        slot.TextBase = baseImage;
        slot.TextAudioSorce = root.AddComponent<AudioSource>();
        slot.TextAudioSorce.MixerParameter = Interface.Audio.Audio_Manager.SfxVolumeParameter;
        var animator = root.AddComponent<Animator>();
        animator.AddTrigger(TextToastShowData.ShowTrigger, new AnimationClip(name + "_Show", ClipLength, loop: false, (transform, t) => Pose(slot, transform, t)));
        slot.TextAnimation = animator;
        root.SetActive(false);
        return slot;
    }

    private static void Pose(TextToastShowData slot, Transform transform, float t)
    {
        var seconds = t * ClipLength;
        var grow = Math.Clamp(seconds / PopSeconds, 0f, 1f);
        var scale = 0.85f + 0.15f * Easing.Evaluate(Ease.OutBack, grow);
        transform.LocalScale = new Vector3(scale, scale, 1f);
        var fade = Math.Clamp((ClipLength - seconds) / FadeSeconds, 0f, 1f);
        slot.SetVisibility(fade);
    }
}
