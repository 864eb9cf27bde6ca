namespace Deepfield.Engine.Hosting;

/// <summary>
/// One recorded frame: its time step, what the devices did before it in order (see <see cref="InputEvent"/>),
/// the axes that were off centre and the back key.
/// </summary>
public sealed class InputFrame
{
    public float dt;
    public List<string> events = new();
    public List<string> axisNames = new();
    public List<float> axisValues = new();
    public bool back;
}
