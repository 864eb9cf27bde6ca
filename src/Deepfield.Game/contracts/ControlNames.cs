namespace Deepfield.Game.Contracts;

/// <summary>
/// The named buttons and axes the game reads and the desktop devices feed; the word table's <c>Input_</c> words
/// are these. Both sides take them from here, so a rename changes both at once.
/// </summary>
public static class ControlNames
{
    public const string MoveAxisX = "Horizontal";
    public const string MoveAxisY = "Vertical";
    public const string LookAxisX = "Mouse X";
    public const string LookAxisY = "Mouse Y";
    public const string Jump = "Jump";
    public const string Sprint = "Sprint";
    public const string Dig = "Dig";
    public const string AutoDig = "AutoDig";
    public const string JetPack = "JetPack";
    public const string LightPlacement = "LightPlacement";
    public const string LightPlacementPlace = "LightPlacementPlace";
    public const string LightPlacementCancel = "LightPlacementCancel";
    public const string Grenade = "Grenade";

    /// <summary>Menu moves and the confirm button, fed by the arrow keys, the d-pad, Enter and the gamepad's A.</summary>
    public const string MenuUp = "MenuUp";
    public const string MenuDown = "MenuDown";
    public const string MenuLeft = "MenuLeft";
    public const string MenuRight = "MenuRight";
    public const string MenuConfirm = "MenuConfirm";

    /// <summary>The loose-object buttons: take the object in sight, put the held one down, throw it.</summary>
    public const string Grab = "Grab";
    public const string Drop = "Drop";
    public const string Throw = "Throw";

    public static IReadOnlyList<string> Axes { get; } = [MoveAxisX, MoveAxisY, LookAxisX, LookAxisY];

    public static IReadOnlyList<string> MenuButtons { get; } = [MenuUp, MenuDown, MenuLeft, MenuRight, MenuConfirm];

    public static IReadOnlyList<string> Buttons { get; } =
        [Jump, Sprint, Dig, AutoDig, JetPack, LightPlacement, LightPlacementPlace, LightPlacementCancel, Grenade, Grab, Drop, Throw];

    public static IReadOnlyList<string> All { get; } = [.. Axes, .. Buttons, .. MenuButtons];
}
