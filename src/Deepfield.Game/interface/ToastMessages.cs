using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface;

/// <summary>The game's toast messages, one asset per message, each with the picture of what it is about.</summary>
public static class ToastMessages
{
    private static readonly Color Warning = Color.FromHex("#D9534FEE");

    /// <summary>Shown by the pickup when the bag refuses an ore; selling and upgrading the bag withdraw it.</summary>
    public static TextToastScriptable InventoryFull(AudioClip? sound = null) =>
        Make(TextToShowToastArea.Top1, "Your bag is full! Sell your ores.", Color.White, Warning, 46, sound, SpriteNames.UpgradeStorage);

    /// <summary>Shown by a buy button when the cash does not cover the price.</summary>
    public static TextToastScriptable NotEnoughCash(AudioClip? sound = null) =>
        Make(TextToShowToastArea.Top2, "Not enough cash!", Color.White, Warning, 44, sound, SpriteNames.CashBundle);

    /// <summary>Shown by the shovel when the target in sight is beyond the level's reach.</summary>
    public static TextToastScriptable OutOfReach(AudioClip? sound = null) =>
        Make(TextToShowToastArea.Top2, "Too far to dig! Step closer.", Color.White, Warning, 44, sound, SpriteNames.UpgradeShovel);

    private static TextToastScriptable Make(TextToShowToastArea area, string text, Color ink, Color background, int size, AudioClip? sound, string icon) => new()
    {
        ToastArea = area,
        TextToShow = text,
        TextColor = ink,
        TextBaseColor = background,
        TextSize = size,
        TextAudioToUse = sound,
        TextAudioVolume = 0.8f,
        Icon = new Sprite(icon),
    };
}
