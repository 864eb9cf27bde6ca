namespace Deepfield.Game.Contracts;

/// <summary>The camera move to and from the drawing board: the board's entry calls it, its close button leaves.</summary>
public interface IPaintBoardCamera
{
    /// <summary>True from entering the board until leaving it.</summary>
    bool IsPainterActive { get; }

    /// <summary>Moves the camera onto the board and switches drawing on when it arrives.</summary>
    void PaintActive();

    /// <summary>Switches drawing off and moves the camera back to the player.</summary>
    void ExitPaintArea();
}
