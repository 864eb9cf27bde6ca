namespace Deepfield.Game.Player;

/// <summary>When a panel's input record acts: as the panel opens or as it closes.</summary>
public enum InputToCheckOn
{
    OnEnable = 0,
    OnDisable = 1,
}
