using Deepfield.Engine.Animation;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Scenes;

namespace Deepfield.Game.Interface;

/// <summary>One toast slot on screen: shows a message with its colours, restarts the slot's clip and plays the sound.</summary>
public sealed class TextToastShowData : Component, IToastSlot
{
    /// <summary>Trigger that plays the slot's one appearance clip from its start.</summary>
    public const string ShowTrigger = "Show";

    public GameObject TextToastBase = null!;
    public UiText TextToShow = null!;
    public UiImage TextBase = null!;
    public Animator? TextAnimation;

    /// <summary>Shows the message's picture, when it has one.</summary>
    public UiImage? IconImage;

    /// <summary>How much of the text's width, from its left, the picture takes when it shows.</summary>
    public float IconInset;
    // Each toast brings its own sound, or none.
    [ClipsFrom]
    public AudioSource? TextAudioSorce;

    private Color _textColor = Color.Black;
    private Color _baseColor = Color.White;
    private (System.Numerics.Vector2 Size, System.Numerics.Vector2 At)? _plainText;

    /// <summary>Messages shown in this slot so far: a change tells a new toast from one still on screen.</summary>
    public int ShownCount { get; private set; }

    /// <summary>Held back: the slot keeps playing its toast but draws nothing while a panel is in front of it.</summary>
    public bool HeldBack
    {
        get => !TextBase.Enabled;
        set
        {
            TextBase.Enabled = TextToShow.Enabled = !value;
            if (IconImage is not null) IconImage.Enabled = !value && IconImage.Sprite is not null;
        }
    }

    public void ShowTextToast(TextToastScriptable asset)
    {
        ShownCount++;
        if (!TextToastBase.ActiveSelf) TextToastBase.SetActive(true);
        TextToShow.Text = asset.TextToShow;
        _textColor = asset.TextColor;
        TextToShow.Color = _textColor;
        TextToShow.FontSize = asset.TextSize;
        TextToShow.BestFit = true;
        _baseColor = asset.TextBaseColor;
        TextBase.Color = _baseColor;
        if (IconImage is not null)
        {
            IconImage.Sprite = asset.Icon;
            IconImage.Enabled = asset.Icon is not null && TextBase.Enabled;
            MakeRoomForIcon(asset.Icon is not null);
        }
        if (TextAnimation is not null)
        {
            // A pending trigger restarts the clip from its beginning even when it is mid-play.
            TextAnimation.ResetTrigger(ShowTrigger);
            TextAnimation.SetTrigger(ShowTrigger);
        }
        if (TextAudioSorce is not null)
        {
            TextAudioSorce.Clip = asset.TextAudioToUse;
            TextAudioSorce.Volume = asset.TextAudioVolume;
            TextAudioSorce.Play();
        }
    }

    // A long message centred across the whole slot would run under the picture; with one, it centres on what is left.
    private void MakeRoomForIcon(bool icon)
    {
        if (IconInset <= 0f) return;
        var rect = TextToShow.Rect;
        _plainText ??= (rect.SizeDelta, rect.AnchoredPosition);
        var (size, at) = _plainText.Value;
        rect.SizeDelta = icon ? size with { X = size.X - IconInset } : size;
        rect.AnchoredPosition = icon ? at with { X = at.X + IconInset / 2f } : at;
    }

    public void HideTextToast()
    {
        if (TextToastBase.ActiveSelf) TextToastBase.SetActive(false);
    }

    /// <summary>Called by the slot's clip: fades text and background together, 1 opaque, 0 gone.</summary>
    public void SetVisibility(float alpha)
    {
        TextToShow.Color = _textColor.WithAlpha(_textColor.A * alpha);
        TextBase.Color = _baseColor.WithAlpha(_baseColor.A * alpha);
        if (IconImage is not null) IconImage.Color = Color.White.WithAlpha(alpha);
    }
}
