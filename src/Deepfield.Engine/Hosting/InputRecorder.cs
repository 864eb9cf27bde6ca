using Deepfield.Engine.Input;
using Deepfield.Engine.Storage;

namespace Deepfield.Engine.Hosting;

/// <summary>Writes every frame's named inputs and time step as JSON lines, so a session can be played back.</summary>
public sealed class InputRecorder : IDisposable
{
    private readonly StreamWriter _writer;

    public InputRecorder(string path)
    {
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
    }

    public void Capture(TouchControls input, float dt)
    {
        var frame = new InputFrame { dt = dt, back = input.BackLatched };
        frame.held.AddRange(input.HeldButtonNames());
        foreach (var (name, value) in input.Axes)
        {
            if (value == 0f) continue;
            frame.axisNames.Add(name);
            frame.axisValues.Add(value);
        }
        _writer.WriteLine(RecordJson.Serialize(frame));
    }

    public void Dispose()
    {
        _writer.Flush();
        _writer.Dispose();
    }
}
