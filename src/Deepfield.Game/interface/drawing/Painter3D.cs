using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Scenes;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Interface.Tutorial;

namespace Deepfield.Game.Interface.Drawing;

/// <summary>
/// One colour of the drawing board: while selected, a press on the board starts a stroke, moving draws it point by
/// point on the board's surface, and letting go (or leaving the board) ends it. All strokes of the colour are one
/// connected line, kept in the colour's own file.
/// </summary>
public sealed class Painter3D : Component
{
    public Camera cam = null!;
    public int paintableLayers;
    public float minDistance = 0.01f;
    public float startWidth = 1f;
    public float endWidth = 1f;
    public Color brushColor = Color.White;
    public string filePaintColor = "";
    public StrokeLine currentLine = null!;
    public float backOffsetDistance = 0.02f;
    public bool IsPaintInUse;
    public bool IsPainting;
    [RuntimeOnly] public PainterManager painterManager = null!;
    public BoardPointer touch = null!;
    public IWorldQuery worldQuery = null!;
    public List<Stroke> allStrokes = new();
    public Stroke currentStroke = new();
    public Vector3 lastNormal, lastEndPoint, offsetPoint;
    public WorldHit hit;
    public string filePathToUse = "";

    private readonly List<Vector3> _linePoints = new();

    protected override void Start()
    {
        currentStroke = new Stroke();
        currentLine.LineColor = brushColor;
        currentLine.StartWidth = startWidth;
        currentLine.EndWidth = endWidth;
        currentLine.SetPoints([]);
        IsPainting = false;
        filePathToUse = DrawingFiles.ColourFileName(filePaintColor);
        LoadFromFile();
    }

    /// <summary>One frame of drawing, for the selected colour.</summary>
    public void PaintFrame()
    {
        if (!IsPaintInUse) return;
        var valid = touch.Held || touch.Began ? OnBoard() : false;
        if (valid && touch.Began) StartPainting();
        else if ((!valid || touch.Ended) && IsPainting) StopPainting();
        if (IsPainting) DoDrawing();
        // A press and release in the same frame leaves a dot, not an open stroke.
        if (IsPainting && touch.Ended) StopPainting();
    }

    private bool OnBoard()
    {
        var dir = ScreenProjection.ScreenRay(cam, touch.Position, Context.Interface.ScreenSize);
        return worldQuery.Raycast(cam.Transform.Position, dir, 1000f, paintableLayers, out hit);
    }

    public void StartPainting()
    {
        IsPainting = true;
        currentStroke = new Stroke();
        painterManager.NewStrokeMade(this);
    }

    public void DoDrawing()
    {
        var points = currentStroke.points;
        if (points.Count > 0 && Vector3.Distance(points[^1], hit.Point) <= minDistance) return;
        points.Add(hit.Point);
        RebuildLineRenderer();
        lastNormal = hit.Normal;
        lastEndPoint = hit.Point;
        painterManager.PlayPaintingSound();
    }

    public void StopPainting()
    {
        if (currentStroke.points.Count > 0)
        {
            offsetPoint = lastEndPoint - lastNormal * backOffsetDistance;
            currentStroke.points.Add(offsetPoint);
            RebuildLineRenderer();
            allStrokes.Add(currentStroke);
        }
        currentStroke = new Stroke();
        IsPainting = false;
        SaveToFile();
    }

    public void UndoLastStroke()
    {
        if (currentStroke.points.Count > 0)
        {
            currentStroke = new Stroke();
            SaveToFile();
        }
        if (allStrokes.Count == 0) return;
        allStrokes.RemoveAt(allStrokes.Count - 1);
        RebuildLineRenderer();
        SaveToFile();
    }

    public void ClearDrawing()
    {
        if (allStrokes.Count == 0) return;
        allStrokes.Clear();
        currentStroke = new Stroke();
        currentLine.SetPoints([]);
        SaveToFile();
    }

    public void OnClearPaintButton() => ClearDrawing();

    /// <summary>The selection change without its button.</summary>
    public void UseThisPaint(bool value) => IsPaintInUse = value;

    /// <summary>One drawing step, when a stroke is in progress.</summary>
    public void PaintCall()
    {
        if (IsPainting) DoDrawing();
    }

    public void RebuildLineRenderer()
    {
        _linePoints.Clear();
        foreach (var stroke in allStrokes) _linePoints.AddRange(stroke.points);
        _linePoints.AddRange(currentStroke.points);
        currentLine.SetPoints(_linePoints);
    }

    public void LoadFromFile()
    {
        var saved = DrawingFiles.Load<StrokeListWrapper>(Context, filePathToUse);
        if (saved is null) return;
        allStrokes = saved.strokes;
        RebuildLineRenderer();
    }

    public void SaveToFile() => DrawingFiles.Save(Context, filePathToUse, new StrokeListWrapper { strokes = allStrokes });
}
