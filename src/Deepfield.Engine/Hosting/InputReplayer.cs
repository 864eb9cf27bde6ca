using Deepfield.Engine.Input;
using Deepfield.Engine.Storage;

namespace Deepfield.Engine.Hosting;

/// <summary>Plays a recording back: before each frame, sets the named inputs as they were and returns the time step.</summary>
public sealed class InputReplayer
{
    private readonly List<InputFrame> _frames = new();
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private readonly HashSet<string> _axes = new(StringComparer.Ordinal);
    private int _next;

    public InputReplayer(string path)
    {
        var lineNo = 0;
        foreach (var line in File.ReadLines(path))
        {
            lineNo++;
            if (string.IsNullOrWhiteSpace(line)) continue;
            try { _frames.Add(RecordJson.Deserialize<InputFrame>(line)); }
            catch (JsonRecordException e) { throw new InvalidDataException($"{path}, line {lineNo}: {e.Message}", e); }
        }
    }

    public int FrameCount => _frames.Count;
    public bool Finished => _next >= _frames.Count;

    /// <summary>Applies the next frame's inputs; returns its time step, or null at the end of the recording.</summary>
    public float? Apply(TouchControls input)
    {
        if (Finished) return null;
        var f = _frames[_next++];
        foreach (var name in _held)
            if (!f.held.Contains(name)) input.Release(name);
        foreach (var name in f.held) input.Press(name);
        _held.Clear();
        _held.UnionWith(f.held);
        foreach (var name in _axes) input.SetAxis(name, 0f);
        _axes.Clear();
        for (var i = 0; i < f.axisNames.Count && i < f.axisValues.Count; i++)
        {
            input.SetAxis(f.axisNames[i], f.axisValues[i]);
            _axes.Add(f.axisNames[i]);
        }
        if (f.back) input.PressBack();
        return f.dt;
    }
}
