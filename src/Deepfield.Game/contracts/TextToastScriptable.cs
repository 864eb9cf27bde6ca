using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Contracts;

/// <summary>One toast message: where it shows, how it looks and what it sounds like. Never changed at run time.</summary>
public sealed class TextToastScriptable
{
    public TextToShowToastArea ToastArea = TextToShowToastArea.Bottom1;
    public string TextToShow = "AddTextHere";
    public Color TextColor = new(0, 0, 0, 1);
    public int TextSize = 45;
    public Color TextBaseColor = new(1, 1, 1, 1);
    public AudioClip? TextAudioToUse;
    public float TextAudioVolume = 1f;

    /// <summary>A picture shown before the message (the ore a pickup found), or none.</summary>
    public Sprite? Icon;
}
