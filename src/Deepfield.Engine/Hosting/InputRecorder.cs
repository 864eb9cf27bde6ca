using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Storage;

namespace Deepfield.Engine.Hosting;

/// <summary>
/// Writes a run's inputs as JSON lines: a <see cref="RecordingHeader"/> (seed and screen size), then one
/// <see cref="InputFrame"/> per frame with what the devices, a scripted player or a test did before it, in order.
/// Each line is flushed whole, so a recorder that is killed leaves every frame but the last one it was writing.
/// What the game itself does to the inputs while a frame runs is not recorded: a replay's frames do it again.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly EngineContext _context;
    private readonly StreamWriter _writer;
    private readonly List<string> _events = new();
    private Vector2 _screen;
    private bool _disposed;

    /// <exception cref="InvalidOperationException">The context has no random seed to write down.</exception>
    public InputRecorder(string path, EngineContext context)
    {
        var seed = context.Options.RandomSeed ?? throw new InvalidOperationException("a recording needs a context with a random seed");
        _context = context;
        _screen = context.Interface.ScreenSize;
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        var header = new RecordingHeader
        {
            seed = seed,
            screenWidth = _screen.X,
            screenHeight = _screen.Y,
            wallClockStart = RecordingHeader.FormatWallClock(context.Clock.UtcNow),
        };
        _writer.WriteLine(RecordJson.Serialize(header));
        context.Input.ButtonChanged += OnButton;
        context.Interface.PointerInput += OnPointer;
    }

    /// <summary>While true (the host is running a frame or a notification), input changes belong to the game and are not recorded.</summary>
    public bool Paused { get; set; }

    public void Note(string inputEvent)
    {
        if (Paused) return;
        NoteScreen();
        _events.Add(inputEvent);
    }

    // The screen size is a plain setting: looked at before every event, so a resize and a click keep their order.
    private void NoteScreen()
    {
        var screen = _context.Interface.ScreenSize;
        if (screen == _screen) return;
        _screen = screen;
        _events.Add(InputEvent.Screen(screen));
    }

    /// <summary>Writes the frame about to run: the events since the last one, then the axes and back key as they stand.</summary>
    public void Capture(float dt)
    {
        NoteScreen();
        var input = _context.Input;
        var frame = new InputFrame { dt = dt, back = input.BackLatched };
        frame.events.AddRange(_events);
        _events.Clear();
        foreach (var (name, value) in input.Axes)
        {
            if (value == 0f) continue;
            frame.axisNames.Add(name);
            frame.axisValues.Add(value);
        }
        _writer.WriteLine(RecordJson.Serialize(frame));
    }

    private void OnButton(string name, bool held) => Note(InputEvent.Button(name, held));

    private void OnPointer(PointerAction action, Vector2 at) => Note(InputEvent.Pointer(action, at));

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _context.Input.ButtonChanged -= OnButton;
        _context.Interface.PointerInput -= OnPointer;
        _writer.Dispose();
    }
}
