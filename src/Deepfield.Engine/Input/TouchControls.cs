namespace Deepfield.Engine.Input;

/// <summary>
/// Named buttons and axes, fed by the host's devices (keyboard, gamepad, on-screen controls) and read by the game.
/// Edges are frozen at the start of each frame, so every reader in a frame sees the same state.
/// </summary>
public sealed class TouchControls
{
    private readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private bool _backLatched;

    /// <summary>Raised when a device's press or release changes whether a button is held (true: now held); a recording listens.</summary>
    public event Action<string, bool>? ButtonChanged;

    /// <summary>The back key went down this frame.</summary>
    public bool BackPressed { get; private set; }

    // ---- fed by the host ----

    /// <summary>A device pressed the button (a press and release inside one frame still counts as a press).</summary>
    public void Press(string name)
    {
        var b = Button(name);
        if (b.RawHeld) return;
        b.LatchedDown = true;
        b.RawHeld = true;
        ButtonChanged?.Invoke(name, true);
    }

    public void Release(string name)
    {
        var b = Button(name);
        if (!b.RawHeld) return;
        b.LatchedUp = true;
        b.RawHeld = false;
        ButtonChanged?.Invoke(name, false);
    }

    public void SetHeld(string name, bool held)
    {
        if (held) Press(name);
        else Release(name);
    }

    public void SetAxis(string name, float value) => _axes[name] = float.IsFinite(value) ? value : 0f;

    public void PressBack() => _backLatched = true;

    // ---- read by the game ----

    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var b) && b.Down;
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var b) && b.Up;
    public bool GetButton(string name) => _buttons.TryGetValue(name, out var b) && b.Held;
    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Lets go of every held button, as lifting all fingers off the screen does.</summary>
    public void ReleaseAllTouches()
    {
        foreach (var (name, b) in _buttons)
            if (b.RawHeld) { b.RawHeld = false; b.LatchedUp = true; ButtonChanged?.Invoke(name, false); }
    }

    /// <summary>Names of buttons a device holds right now, for recording.</summary>
    public IEnumerable<string> HeldButtonNames()
    {
        foreach (var (name, b) in _buttons)
            if (b.RawHeld || b.LatchedDown) yield return name;
    }

    public IReadOnlyDictionary<string, float> Axes => _axes;

    public bool BackLatched => _backLatched;

    internal void BeginFrame()
    {
        foreach (var b in _buttons.Values)
        {
            var tapped = b.LatchedDown && !b.RawHeld;
            b.Down = b.LatchedDown;
            if (tapped)
            {
                // A press and release inside one frame: held this frame, let go the next.
                b.Held = true;
                b.Up = b.PendingUp;
                b.PendingUp = true;
            }
            else
            {
                b.Up = b.PendingUp || (b.LatchedUp && !b.LatchedDown) || (b.Held && !b.RawHeld);
                b.Held = b.RawHeld;
                b.PendingUp = false;
            }
            b.LatchedDown = b.LatchedUp = false;
        }
        BackPressed = _backLatched;
        _backLatched = false;
    }

    private ButtonState Button(string name)
    {
        if (!_buttons.TryGetValue(name, out var b)) _buttons[name] = b = new ButtonState();
        return b;
    }

    private sealed class ButtonState
    {
        public bool RawHeld;
        public bool LatchedDown;
        public bool LatchedUp;
        public bool PendingUp;
        public bool Held;
        public bool Down;
        public bool Up;
    }
}
