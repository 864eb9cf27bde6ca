namespace Deepfield.Game.Contracts;

/// <summary>
/// The actions a player can bind: the named buttons the game reads, the back key, and the four move directions
/// that the keyboard pushes the move axes with.
/// </summary>
public static class ControlActions
{
    public const string Back = "Back";
    public const string MoveForward = "MoveForward";
    public const string MoveBackward = "MoveBackward";
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";

    /// <summary>Every bindable action, in the order a controls page lists them.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        MoveForward, MoveBackward, MoveLeft, MoveRight,
        ControlNames.Jump, ControlNames.Sprint, ControlNames.Dig, ControlNames.AutoDig, ControlNames.JetPack,
        ControlNames.Grenade, ControlNames.LightPlacement, ControlNames.LightPlacementPlace, ControlNames.LightPlacementCancel,
        ControlNames.Grab, ControlNames.Drop, ControlNames.Throw, Back,
    ];

    /// <summary>What the player reads for an action.</summary>
    public static string Title(string action) => action switch
    {
        MoveForward => "Move forward",
        MoveBackward => "Move back",
        MoveLeft => "Move left",
        MoveRight => "Move right",
        ControlNames.Jump => "Jump",
        ControlNames.Sprint => "Sprint",
        ControlNames.Dig => "Dig",
        ControlNames.AutoDig => "Auto-dig (hold)",
        ControlNames.JetPack => "Jetpack",
        ControlNames.Grenade => "Throw dynamite",
        ControlNames.LightPlacement => "Lamp",
        ControlNames.LightPlacementPlace => "Place lamp",
        ControlNames.LightPlacementCancel => "Cancel lamp",
        ControlNames.Grab => "Grab",
        ControlNames.Drop => "Put down",
        ControlNames.Throw => "Throw",
        Back => "Back / pause",
        _ => action,
    };
}
