/*
 * Links one colour's button to its painter: a click asks the manager to select this colour, and
 * the manager answers through SetActive, first on the old colour, then on this one.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Scenes;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface.Drawing;

/// <summary>One colour's button on the board, with its selection frame.</summary>
public sealed class PaintButtonInfo : Component
{
    public Painter3D painter3D = null!;
    public UiButton PaintButton = null!;
    public GameObject outlineImage = null!;
    public bool IsPaintInUse;
    [RuntimeOnly] public PainterManager painterManager = null!;

    public void SetupButton(PainterManager manager)
    {
        painterManager = manager;
        // The painter reports each new stroke to this manager, so it must be set before drawing
        // starts.
        painter3D.painterManager = manager;
        PaintButton.AddListener(OnClick);
    }

    public void OnClick() => painterManager.SetPaintActive(this, true);

    public void SetActive(bool value)
    {
        IsPaintInUse = value;
        outlineImage.SetActive(value);
        // Closes an open stroke before deselecting, since PaintFrame skips an unselected painter
        // and the stroke would stay unfinished and unsaved.
        if (!value && painter3D.IsPaintInUse && painter3D.IsPainting) painter3D.StopPainting();
        painter3D.UseThisPaint(value);
    }

    public void ClearPaint() => painter3D.ClearDrawing();
}
