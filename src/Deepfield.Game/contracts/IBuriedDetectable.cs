using System.Numerics;

namespace Deepfield.Game.Contracts;

/// <summary>A buried object as the metal detector sees it.</summary>
public interface IBuriedDetectable
{
    /// <summary>Mystery objects are revealed but never tracked.</summary>
    bool IsMystery { get; }

    /// <summary>Hand-placed tutorial objects, which the tutorial shows itself.</summary>
    bool IsTutoralObject { get; }

    Vector3 DetectPosition { get; }

    void SetActiveGfx(bool value);
}
