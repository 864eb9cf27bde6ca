using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Storage;

namespace Deepfield.Engine.Hosting;

/// <summary>
/// Plays a recording back: before each frame, does what the devices did then, in the same order, and returns the
/// frame's time step. A recording cut short (its recorder killed) plays up to its last whole frame.
/// </summary>
public sealed class InputReplayer
{
    private readonly List<Recorded> _frames = new();
    private readonly HashSet<string> _axes = new(StringComparer.Ordinal);
    private int _next;

    private InputReplayer(RecordingHeader header, DateTimeOffset start)
    {
        Header = header;
        WallClockStart = start;
    }

    public RecordingHeader Header { get; }
    public int Seed => Header.seed;
    public Vector2 ScreenSize => new(Header.screenWidth, Header.screenHeight);

    /// <summary>The calendar time the recorded run started at; a replay's clock starts there and moves with the game's.</summary>
    public DateTimeOffset WallClockStart { get; private init; }
    public int FrameCount => _frames.Count;
    public bool Finished => _next >= _frames.Count;

    /// <summary>Where reading stopped early ("line 12: ..."), or null when the whole file was read.</summary>
    public string? StoppedEarly { get; private set; }

    /// <exception cref="InvalidDataException">The file is not a recording (its first line is no recording header).</exception>
    /// <exception cref="IOException">It cannot be read.</exception>
    public static InputReplayer Open(string path)
    {
        using var lines = File.ReadLines(path).GetEnumerator();
        var lineNo = 0;
        string? first = null;
        while (lines.MoveNext())
        {
            lineNo++;
            if (!string.IsNullOrWhiteSpace(lines.Current)) { first = lines.Current; break; }
        }
        var header = first is null ? null : ReadHeader(first);
        if (header is null || !header.TryGetWallClockStart(out var start)) throw new InvalidDataException($"'{path}' is not an input recording");
        var replayer = new InputReplayer(header, start);
        while (lines.MoveNext())
        {
            lineNo++;
            if (string.IsNullOrWhiteSpace(lines.Current)) continue;
            try { replayer._frames.Add(Recorded.Read(lines.Current)); }
            catch (Exception e) when (e is JsonRecordException or FormatException)
            {
                replayer.StoppedEarly = $"line {lineNo}: {e.Message}";
                break;
            }
        }
        return replayer;
    }

    private static RecordingHeader? ReadHeader(string line)
    {
        try
        {
            var h = RecordJson.Deserialize<RecordingHeader>(line);
            var sizeOk = float.IsFinite(h.screenWidth) && float.IsFinite(h.screenHeight) && h.screenWidth > 0 && h.screenHeight > 0;
            return h.recording == RecordingHeader.Kind && h.version == RecordingHeader.CurrentVersion && sizeOk ? h : null;
        }
        catch (JsonRecordException) { return null; }
    }

    /// <summary>Applies the next frame's inputs; returns its time step, or null at the end of the recording.</summary>
    public float? Apply(EngineContext context)
    {
        if (Finished) return null;
        var f = _frames[_next++];
        foreach (var e in f.Events) e(context);
        var input = context.Input;
        foreach (var name in _axes) input.SetAxis(name, 0f);
        _axes.Clear();
        for (var i = 0; i < f.Frame.axisNames.Count; i++)
        {
            input.SetAxis(f.Frame.axisNames[i], f.Frame.axisValues[i]);
            _axes.Add(f.Frame.axisNames[i]);
        }
        if (f.Frame.back) input.PressBack();
        return f.Frame.dt;
    }

    private sealed record Recorded(InputFrame Frame, Action<EngineContext>[] Events)
    {
        public static Recorded Read(string line)
        {
            var frame = RecordJson.Deserialize<InputFrame>(line);
            if (!float.IsFinite(frame.dt) || frame.dt < 0f) throw new FormatException($"time step {frame.dt} is not a frame's");
            if (frame.axisNames.Count != frame.axisValues.Count) throw new FormatException("axis names and values differ in number");
            return new Recorded(frame, frame.events.Select(InputEvent.Parse).ToArray());
        }
    }
}
