namespace Deepfield.Game.Contracts;

/// <summary>An object the aim can focus: buried objects, enemies and grabbable objects.</summary>
public interface IAimFocusable
{
    AimFocusKind FocusKind { get; }

    /// <summary>The name shown under the aim marker.</summary>
    string FocusName { get; }

    void SetShowOutline(bool value);
}
