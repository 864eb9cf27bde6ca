namespace Deepfield.Engine.Hosting;

/// <summary>One recorded frame: its time step, the named buttons held, the axes and the back key.</summary>
public sealed class InputFrame
{
    public float dt;
    public List<string> held = new();
    public List<string> axisNames = new();
    public List<float> axisValues = new();
    public bool back;
}
