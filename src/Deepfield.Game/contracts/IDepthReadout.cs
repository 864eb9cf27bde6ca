namespace Deepfield.Game.Contracts;

/// <summary>
/// What the map screen shows of the player's depth: the displayed depth as text and value, the deepest displayed
/// depth reached, and whether the one-time deep alert is waiting on the map button.
/// </summary>
public interface IDepthReadout
{
    /// <summary>The displayed depth with its unit ("-12M"); empty until the first measurement.</summary>
    string DisplayedText { get; }

    /// <summary>The displayed depth in whole metres; negative below the surface.</summary>
    int DisplayedDepth { get; }

    /// <summary>The deepest displayed depth ever reached (the player data's record).</summary>
    int MaxDepthReached { get; }

    /// <summary>True from the moment the deep alert fires until the map clears it.</summary>
    bool IsAlertShowing { get; }

    /// <summary>Raised after the displayed depth changes, with the new text and value.</summary>
    event Action<string, int>? DepthChanged;

    /// <summary>The map was opened: the alert is taken down (it never comes back).</summary>
    void ClearAlert();
}
