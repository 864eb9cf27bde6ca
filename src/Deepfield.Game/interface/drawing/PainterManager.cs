using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface.Drawing;

/// <summary>
/// The drawing board: its colour buttons, the shared stack of colour names that orders strokes across colours
/// (so undo takes back the latest stroke whatever its colour), undo, clear, the drawing sounds, and the hint shown
/// until anything has ever been drawn.
/// </summary>
public sealed class PainterManager : Component, IPaintBoard
{
    public GameObject PaintBoardTut = null!;
    public UiButton ClearPaintButton = null!;
    public UiButton UndoPaintButton = null!;
    public AudioSource Paint_ClearAudio = null!;
    public AudioSource Paint_UndoAudio = null!;
    public AudioSource Paint_PaintSelect = null!;
    public AudioSource PaintingAudio = null!;
    public AudioClip[] PaintingSounds = [];
    public int PaintingSoundIndex;
    public PaintButtonInfo[] Paints = [];
    public PaintButtonInfo? ActivePaint;
    public readonly Stack<string> PaintStack = new();
    public string filePathToUse = DrawingFiles.StackFileName;
    public BoardPointer pointer = null!;
    /// <summary>The board's controls, shown while drawing.</summary>
    public GameObject PaintControls = null!;
    public Transform BoardViewPoint = null!;

    public Transform ViewPoint => BoardViewPoint;

    public bool IsDrawing => ActivePaint is not null;

    protected override void Start()
    {
        foreach (var paint in Paints) paint.SetupButton(this);
        ClearPaintButton.AddListener(ClearAllStrokes);
        UndoPaintButton.AddListener(UndoLastStroke);
        PaintStack.Clear();
        LoadFromFile();
        PaintControls.SetActive(false);
    }

    /// <summary>Drawing on once the camera is at the board (the first colour chosen), off when the player leaves.</summary>
    public void SetActive(bool value)
    {
        PaintControls.SetActive(value);
        pointer.Enabled = value;
        if (value)
        {
            if (Paints.Length > 0) SetPaintActive(Paints[0], false);
            return;
        }
        ActivePaint?.SetActive(false);
        ActivePaint = null;
    }

    protected override void Update()
    {
        if (ActivePaint is null) return;
        pointer.Tick();
        foreach (var paint in Paints) paint.painter3D.PaintFrame();
    }

    public void SetPaintActive(PaintButtonInfo? NewPaint, bool PlaySound)
    {
        if (NewPaint == ActivePaint) return;
        ActivePaint?.SetActive(false);
        ActivePaint = NewPaint;
        NewPaint?.SetActive(true);
        if (PlaySound) Paint_PaintSelect.Play();
    }

    public void NewStrokeMade(Painter3D painter)
    {
        PaintStack.Push(painter.filePaintColor);
        SaveToFile();
    }

    public void UndoLastStroke()
    {
        if (PaintStack.Count > 0)
        {
            var colour = PaintStack.Pop();
            foreach (var paint in Paints)
                if (paint.painter3D.filePaintColor == colour) paint.painter3D.UndoLastStroke();
            SaveToFile();
        }
        Paint_UndoAudio.Play();
    }

    public void ClearAllStrokes()
    {
        if (PaintStack.Count > 0)
        {
            PaintStack.Clear();
            SaveToFile();
        }
        foreach (var paint in Paints) paint.painter3D.ClearDrawing();
        Paint_ClearAudio.Play();
    }

    public void PlayPaintingSound()
    {
        if (PaintingAudio.IsPlaying || PaintingSounds.Length == 0) return;
        PaintingAudio.Clip = PaintingSounds[PaintingSoundIndex];
        PaintingAudio.Play();
        PaintingSoundIndex = (PaintingSoundIndex + 1) % PaintingSounds.Length;
    }

    public void LoadFromFile()
    {
        var saved = DrawingFiles.Load<PaintStackWrapper>(Context, filePathToUse);
        if (saved is null)
        {
            PaintBoardTut.SetActive(true);
            return;
        }
        PaintStack.Clear();
        foreach (var colour in saved.PaintStackList) PaintStack.Push(colour);
        PaintBoardTut.SetActive(false);
    }

    public void SaveToFile()
    {
        // The stack reads newest first; the file keeps the oldest first.
        var oldestFirst = PaintStack.Reverse().ToList();
        DrawingFiles.Save(Context, filePathToUse, new PaintStackWrapper { PaintStackList = oldestFirst });
        PaintBoardTut.SetActive(false);
    }
}
