/*
 * Drives the drawing board of a running game the way a player does, with pointer strokes and
 * button clicks, then checks the strokes each colour holds, the shared undo order and the files
 * left on disk. The nested Board wraps one GameRun: Enter has to come before Stroke, because it
 * waits until drawing is on, and Select decides which colour the next stroke goes to. Stroke turns
 * face positions into screen pixels through Pixel and steps the host after each pointer change.
 * Restart tests open two runs on one data directory.
 */
using System.Numerics;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Interface.Drawing;
using Deepfield.Game.Tests.Scenes;

namespace Deepfield.Game.Tests.Interface;

public class DrawingBoardTests
{
    /// <summary>The real board, entered through its view, drawn on through the pointer.</summary>
    private sealed class Board(GameRun run)
    {
        public PainterManager Manager { get; } = run.Host.Find<PainterManager>();
        public Deepfield.Game.Digging.PainterHelper View { get; } = run.Host.Find<Deepfield.Game.Digging.PainterHelper>();

        /// <summary>Walks the camera over to the board and waits until drawing is on.</summary>
        public void Enter()
        {
            // Starts the camera's move only; drawing is not on yet when this returns, hence the
            // wait of up to ten seconds below.
            View.PaintActive();
            run.Host.StepUntil(() => Manager.IsDrawing, 10f, "the camera reached the board");
        }

        /// <summary>
        /// Single throws when no paint, or more than one, carries the colour name, so a wrong name
        /// fails here and not in a later assertion.
        /// </summary>
        public Painter3D Painter(string colour) => Manager.Paints.Single(p => p.painter3D.filePaintColor == colour).painter3D;

        public void Select(string colour) => run.Host.Click(Manager.Paints.Single(p => p.painter3D.filePaintColor == colour).PaintButton);

        /// <summary>Screen pixel of a point on the board's face, in face units from its centre.</summary>
        private Vector2 Pixel(float x, float y)
        {
            // The pixel is worked out from where the camera is now, so it is right only once Enter
            // has brought the camera to the board.
            var camera = Camera.Main(run.Host.Context)!;
            // The centre of the face lies 1.25 units ahead of the view point, along that point's
            // own forward axis.
            var face = Manager.BoardViewPoint.Position + Vector3.Transform(new Vector3(0f, 0f, 1.25f), Manager.BoardViewPoint.Rotation);
            // Seen from the view point, right on the face is negative world X, so x is negated.
            // The offset is added along world axes, which holds as long as the face stands in the
            // world's XY plane.
            var world = face + new Vector3(-x, y, 0f);
            var screen = run.Host.Context.Interface.ScreenSize;
            var p = Game.Interface.Tutorial.ScreenProjection.WorldToCanvas(camera, world, screen);
            // The projection and the pointer count Y from opposite edges. On a screen 1000 high, a
            // projected Y of 300 becomes a pointer Y of 700.
            return new Vector2(p.X, screen.Y - p.Y);
        }

        /// <summary>A press, a drag through the points (one frame each) and a release.</summary>
        public void Stroke(params (float X, float Y)[] path)
        {
            // The pointer is moved before it is pressed, so the stroke begins at the first point.
            // Each change gets its own step because the board sees the pointer once a frame; two
            // moves within one frame would lose a point. The path needs at least one entry, since
            // the first and last are read by index.
            var ui = run.Host.Context.Interface;
            ui.PointerMove(Pixel(path[0].X, path[0].Y));
            ui.PointerDown(Pixel(path[0].X, path[0].Y));
            run.Host.Step();
            foreach (var (x, y) in path.Skip(1))
            {
                ui.PointerMove(Pixel(x, y));
                run.Host.Step();
            }
            ui.PointerUp(Pixel(path[^1].X, path[^1].Y));
            run.Host.Step();
        }
    }

    [Fact]
    public void Strokes_of_two_colours_undo_newest_first_across_colours_and_survive_a_restart_in_their_own_files()
    {
        // Both runs share this directory. The first is disposed at the end of its block, before
        // the files are read and the second run opens.
        var dir = TutorialRun.FreshDirectory();
        using (var run = new GameRun(dataDirectory: dir).UntilPlaying())
        {
            var board = new Board(run);
            Assert.True(board.Manager.PaintBoardTut.ActiveSelf, "the hint shows while nothing was ever drawn");
            board.Enter();
            Assert.True(board.Painter("Red").IsPaintInUse, "the first colour is chosen on arrival");

            board.Stroke((-0.5f, 0f), (-0.3f, 0.1f), (-0.1f, 0.2f));
            board.Select("Blue");
            board.Stroke((0.2f, -0.2f), (0.4f, -0.1f));
            board.Select("Red");
            board.Stroke((-0.6f, -0.4f), (-0.4f, -0.4f));
            Assert.False(board.Manager.PaintBoardTut.ActiveSelf);
            Assert.Equal(2, board.Painter("Red").allStrokes.Count);
            // Three path points and the closing point added at the end of the stroke make four.
            Assert.Equal(4, board.Painter("Red").allStrokes[0].points.Count);
            Assert.Single(board.Painter("Blue").allStrokes);
            Assert.Equal(["Red", "Blue", "Red"], board.Manager.PaintStack.Reverse());
            var closing = board.Painter("Blue").allStrokes[0].points[^1];
            // The closing point is told apart by its depth: its Z is lower than that of the point
            // before it.
            Assert.True(closing.Z < board.Painter("Blue").allStrokes[0].points[^2].Z, "the closing point sits just behind the face");

            // The strokes were made Red, Blue, Red. The first undo takes the second Red one,
            // although Blue has a stroke too; the next takes Blue's, leaving the first Red stroke.
            run.Host.Click(board.Manager.UndoPaintButton);
            Assert.Single(board.Painter("Red").allStrokes);
            Assert.Single(board.Painter("Blue").allStrokes);
            run.Host.Click(board.Manager.UndoPaintButton);
            Assert.Empty(board.Painter("Blue").allStrokes);
            Assert.Single(board.Painter("Red").allStrokes);
            run.Host.Click(run.Host.Context.FindObjectsOfType<Engine.Interface.UiButton>().Single(b => b.Name == "ClosePaintButton"));
            run.Host.StepUntil(() => !board.View.IsPainterActive, 10f, "the player left the board");
            Assert.False(board.Painter("Red").IsPaintInUse);
        }
        Assert.True(File.Exists(Path.Combine(dir, "Drawing_ByColor_Red.json")));
        // The undo order is stored apart from the strokes, and after two undos it holds the one
        // Red entry that is left.
        Assert.Contains("\"PaintStackList\":[\"Red\"]", File.ReadAllText(Path.Combine(dir, DrawingFiles.StackFileName)), StringComparison.Ordinal);
        using var again = new GameRun(dataDirectory: dir).UntilPlaying();
        var restored = new Board(again);
        Assert.Single(restored.Painter("Red").allStrokes);
        Assert.Equal(4, restored.Painter("Red").allStrokes[0].points.Count);
        Assert.Empty(restored.Painter("Blue").allStrokes);
        Assert.False(restored.Manager.PaintBoardTut.ActiveSelf);
        // Undo is called on the manager directly, without entering the board, and finds its target
        // through the restored order.
        restored.Manager.UndoLastStroke();
        Assert.Empty(restored.Painter("Red").allStrokes);
        // No stroke is left by now, yet an undo still plays its sound once more. The count is
        // taken first because the undo just above may have played it as well.
        var undoSounds = restored.Manager.Paint_UndoAudio.PlayCount;
        restored.Manager.UndoLastStroke();
        Assert.Equal(undoSounds + 1, restored.Manager.Paint_UndoAudio.PlayCount);
    }

    [Fact]
    public void A_still_press_holds_one_point_and_its_closing_point_and_clear_empties_every_colour()
    {
        using var run = new GameRun().UntilPlaying();
        var board = new Board(run);
        board.Enter();
        // The moves end about 0.006 face units from the start, too little to add a point. The
        // stroke keeps its first point and gains the closing one, two in all.
        board.Stroke((0f, 0f), (0.005f, 0f), (0.005f, 0.004f));
        var dot = Assert.Single(board.Painter("Red").allStrokes);
        Assert.Equal(2, dot.points.Count);
        board.Select("Green");
        board.Stroke((0.3f, 0.3f), (0.5f, 0.3f));

        run.Host.Click(board.Manager.ClearPaintButton);
        Assert.Empty(board.Painter("Red").allStrokes);
        Assert.Empty(board.Painter("Green").allStrokes);
        Assert.Empty(board.Manager.PaintStack);
        // Clearing has to empty the line being drawn as well as the finished strokes, or the last
        // line would stay on the board.
        Assert.Equal(0, board.Painter("Green").currentLine.PointCount);
    }

    [Fact]
    public void A_damaged_colour_file_is_set_aside_and_the_board_starts_without_it()
    {
        var dir = TutorialRun.FreshDirectory();
        Directory.CreateDirectory(dir);
        // This JSON breaks off in the middle of a point and cannot be parsed, while Red's file
        // below is whole, with one stroke of two points. Damage to one colour must not cost the
        // other its drawing.
        File.WriteAllText(Path.Combine(dir, "Drawing_ByColor_Blue.json"), "{\"strokes\": [{\"points\": [{\"x\": 1,");
        File.WriteAllText(Path.Combine(dir, "Drawing_ByColor_Red.json"), "{\"strokes\":[{\"points\":[{\"x\":12,\"y\":1.5,\"z\":6.03},{\"x\":12.2,\"y\":1.5,\"z\":6.03}]}]}");
        using var run = new GameRun(dataDirectory: dir).UntilPlaying();
        var board = new Board(run);
        Assert.Empty(board.Painter("Blue").allStrokes);
        Assert.Single(board.Painter("Red").allStrokes);
        // The damaged file is kept under a new name with a varying ending, so only the start of
        // the name is compared.
        Assert.Contains(Directory.GetFiles(dir), f => Path.GetFileName(f).StartsWith("Drawing_ByColor_Blue.json.corrupt-", StringComparison.Ordinal));
    }
}
