using Deepfield.Engine.Core;
using Deepfield.Engine.Rendering;

namespace Deepfield.Game.Interface.Drawing;

/// <summary>
/// Takes the view to the board and back by switching to the board's own camera, holding the player's controls
/// while drawing. The board uses it when the scene has no camera move of its own.
/// </summary>
public sealed class PaintBoardView : Component, IPaintBoardCamera
{
    public Camera BoardCamera = null!;
    public Camera PlayerCamera = null!;
    public Component? PlayerControls;
    public IPaintBoard paintBoard = null!;

    public bool IsPainterActive { get; private set; }

    public void PaintActive()
    {
        if (IsPainterActive) return;
        IsPainterActive = true;
        PlayerCamera.IsMain = false;
        BoardCamera.IsMain = true;
        BoardCamera.Enabled = true;
        if (PlayerControls is not null) PlayerControls.Enabled = false;
        paintBoard.SetActive(true);
    }

    public void ExitPaintArea()
    {
        if (!IsPainterActive) return;
        IsPainterActive = false;
        paintBoard.SetActive(false);
        BoardCamera.IsMain = false;
        BoardCamera.Enabled = false;
        PlayerCamera.IsMain = true;
        if (PlayerControls is not null) PlayerControls.Enabled = true;
    }
}
