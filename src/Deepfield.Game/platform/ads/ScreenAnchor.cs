namespace Deepfield.Game.Platform;

/// <summary>Where on the screen a banner view sits when it is not placed at fixed coordinates.</summary>
public enum ScreenAnchor
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    Center,
}
