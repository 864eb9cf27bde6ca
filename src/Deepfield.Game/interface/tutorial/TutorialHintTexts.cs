namespace Deepfield.Game.Interface.Tutorial;

/// <summary>The tutorial's hints, in the words of the controls the player is using: keyboard and mouse, or a gamepad.</summary>
public static class TutorialHintTexts
{
    private const string FreeMouse = "press Tab to free the mouse, then ";

    public static string Look(bool gamepad) => gamepad
        ? "Look around with the right stick"
        : "Look around by moving the mouse";

    public static string Move(bool gamepad) => gamepad
        ? "Walk with the left stick"
        : "Walk with W A S D (or the arrow keys)";

    public static string Dig(bool gamepad) => gamepad
        ? "Dig here: hold RT. Find 3 treasures!"
        : "Dig here: hold the left mouse button. Find 3 treasures!";

    public static string Sell(bool gamepad) => "Your finds are worth money: " + Click(gamepad) + "SELL";

    public static string SellFlatBattery(bool gamepad) => "Battery flat! First sell your finds: " + Click(gamepad) + "SELL";

    public static string Upgrade(bool gamepad) => "Buy a better shovel: " + Click(gamepad) + "SHOP";

    public static string Recharge(bool gamepad) => "Recharge your battery: " + Click(gamepad) + "the + beside the battery";

    public static string SecondPass(bool gamepad) => gamepad
        ? "Dig up 3 more treasures at the marker with RT"
        : "Dig up 3 more treasures at the marker with the left mouse button";

    public static string End(bool gamepad) => gamepad
        ? "Well done! Walk to the far flag with the left stick"
        : "Well done! Walk to the far flag with W A S D";

    // The on-screen buttons are pointer targets on either device; the mouse is captured while playing.
    private static string Click(bool gamepad) => gamepad ? "with the mouse, click " : FreeMouse + "click ";
}
