/*
 * Makes the toast messages for a low battery, an empty battery and low health, with a new object
 * on each call. Make fixes the text size and volume, so the messages differ only in slot, words,
 * colours and icon.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface;

namespace Deepfield.Game.Scenes;

/// <summary>The battery and health messages: warnings in the upper slots, clear of the bag-full message in the first.</summary>
public static class SurvivalToasts
{
    private static readonly Color Warning = Color.FromHex("#D9534FEE");
    private static readonly Color Caution = Color.FromHex("#F2B705EE");
    private static readonly Color Ink = Color.FromHex("#1E2433");

    /// <summary>
    /// Shares the Top3 slot with HealthLow, while BatteryDead uses Top2, so the empty warning does
    /// not take the place of a low one.
    /// </summary>
    public static TextToastScriptable BatteryLow() => Make(TextToShowToastArea.Top3, "Battery low! Recharge soon.", Ink, Caution, SpriteNames.BatteryLow);

    public static TextToastScriptable BatteryDead() => Make(TextToShowToastArea.Top2, "Battery empty!", Color.White, Warning, SpriteNames.BatteryEmpty);

    public static TextToastScriptable HealthLow() => Make(TextToShowToastArea.Top3, "Health low! Get out of the dark.", Color.White, Warning, SpriteNames.HealthLow);

    private static TextToastScriptable Make(TextToShowToastArea area, string text, Color ink, Color background, string icon) => new()
    {
        ToastArea = area,
        TextToShow = text,
        TextColor = ink,
        TextBaseColor = background,
        TextSize = 44,
        TextAudioVolume = 0.8f,
        Icon = new Sprite(icon),
    };
}
