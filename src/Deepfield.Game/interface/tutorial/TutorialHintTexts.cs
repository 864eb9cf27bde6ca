namespace Deepfield.Game.Interface.Tutorial;

/// <summary>
/// The tutorial's hints, in the words of the controls in force: the keys and buttons bound on the device the
/// player used last (keyboard and mouse, or a gamepad).
/// </summary>
public static class TutorialHintTexts
{
    public static string Look(ControlHints c) => Pad(c)
        ? "Look around with the right stick"
        : "Look around by moving the mouse";

    public static string Move(ControlHints c) => Pad(c)
        ? "Walk with the left stick"
        : $"Walk with {Keys(c)}";

    public static string Dig(ControlHints c) => $"Dig here: hold {DigKey(c)}. Find 3 treasures!";

    public static string Sell(ControlHints c) => "Your finds are worth money: " + Click(c) + "SELL";

    public static string SellFlatBattery(ControlHints c) => "Battery flat! First sell your finds: " + Click(c) + "SELL";

    public static string Upgrade(ControlHints c) => "Buy a better shovel: " + Click(c) + "SHOP";

    public static string Recharge(ControlHints c) => "Recharge your battery: " + Click(c) + "the button beside it";

    public static string SecondPass(ControlHints c) => $"Dig up 3 more treasures at the marker: hold {DigKey(c)}";

    public static string End(ControlHints c) => Pad(c)
        ? "Well done! Walk to the blue flag with the left stick"
        : $"Well done! Walk to the blue flag with {Keys(c)}";

    private static string DigKey(ControlHints c) => c.Source is null ? "the left mouse button" : c.NameOf(ControlNames.Dig);

    private static bool Pad(ControlHints c) => c.LastUsed == ControlDevice.Gamepad;

    private static string Keys(ControlHints c)
    {
        var keys = new[] { ControlActions.MoveForward, ControlActions.MoveLeft, ControlActions.MoveBackward, ControlActions.MoveRight }
            .Select(a => c.NameOf(a, ControlDevice.KeyboardMouse)).ToArray();
        // Without a device layer the names are the actions' titles; the default keys read better then.
        return c.Source is null ? "W A S D" : string.Join(" ", keys);
    }

    // The on-screen buttons are pointer targets; the mouse is captured while playing, and Tab frees it.
    private static string Click(ControlHints c) => c.LastUsed == ControlDevice.KeyboardMouse ? "press Tab to free the mouse, then click " : "click ";
}
