namespace Deepfield.Game.Contracts;

/// <summary>The three steps of graphics quality.</summary>
public enum MobileGraphicsType
{
    Low = 0,
    Medium = 1,
    High = 2,
}
