/*
 * Draws the touch controls and turns mouse input into an OnScreenState that the caller reads
 * through State. Pointer hit-tests the mouse and updates the sticks, held names and toggles; Draw
 * paints the same layout from that state. Both take their positions from StickCentre and
 * ButtonCentre, so they must be given the same screen size and placing flag for clicks to land on
 * what is seen. One pointer works one control at a time, and the grab lasts until the button comes
 * up or ReleaseAll is called.
 */
using System.Numerics;
using System.Text;
using Deepfield.Desktop.Rendering;
using Deepfield.Game.Contracts;
using Raylib_cs;

namespace Deepfield.Desktop.Devices;

/// <summary>The two sticks and nine buttons of the touch controls, drawn over the view and worked with the mouse.</summary>
public sealed unsafe class OnScreenControls
{
    /// <summary>
    /// Label holds zero-terminated UTF-8 for the native text calls; Slot is an offset from the
    /// bottom-right anchor in steps of 1.5 units, negative meaning left and up.
    /// </summary>
    private sealed record Control(string Name, byte[] Label, bool IsToggle, bool OnlyWhilePlacing, Vector2 Slot);

    private static readonly (string Name, string Label, bool Toggle, bool Placing, float X, float Y)[] Layout =
    [
        (ControlNames.Jump, "Jump", false, false, -1.1f, -0.2f),
        (ControlNames.Dig, "Dig", false, false, -2.3f, -0.5f),
        (ControlNames.AutoDig, "Auto", false, false, -2.0f, -1.6f),
        (ControlNames.JetPack, "Jet", false, false, -1.0f, -1.4f),
        (ControlNames.Sprint, "Run", false, false, -3.3f, -0.2f),
        (ControlNames.Grenade, "Bomb", false, false, -0.4f, -2.4f),
        (ControlNames.LightPlacement, "Lamp", true, false, -1.5f, -2.6f),
        (ControlNames.LightPlacementPlace, "Place", false, true, -3.0f, -1.5f),
        (ControlNames.LightPlacementCancel, "Cancel", false, true, -3.2f, -2.6f),
    ];

    /// <summary>
    /// Kept in Layout order, which decides the winner where two buttons overlap: Pointer stops at
    /// the first hit.
    /// </summary>
    private readonly Control[] _controls;
    private readonly OnScreenState _state = new();
    /// <summary>
    /// Name of the held non-toggle button, or null; needed on release to know which name to take
    /// out of Held.
    /// </summary>
    private string? _pressed;
    /// <summary>
    /// 0 is the move stick, 1 the look stick, and -1 means neither is held.
    /// </summary>
    private int _stickDragged = -1;

    public OnScreenControls()
    {
        _controls = new Control[Layout.Length];
        for (var i = 0; i < Layout.Length; i++)
        {
            var l = Layout[i];
            // The extra byte stays zero and ends the string for native code: "Jump" takes 5 bytes.
            var bytes = new byte[Encoding.UTF8.GetByteCount(l.Label) + 1];
            Encoding.UTF8.GetBytes(l.Label, bytes);
            _controls[i] = new Control(l.Name, bytes, l.Toggle, l.Placing, new Vector2(l.X, l.Y));
        }
    }

    public OnScreenState State => _state;

    /// <summary>The label a named button carries on screen, or null when there is no such button.</summary>
    public static string? LabelOf(string name) => Array.Find(Layout, l => l.Name == name) is { Name: not null } l ? l.Label : null;

    /// <summary>
    /// Everything scales with the screen's height alone: 1000 pixels high gives a unit of 55.
    /// </summary>
    private static float Unit(Vector2 screen) => screen.Y * 0.055f;

    /// <summary>Where a named button is drawn on a screen of this size.</summary>
    internal Vector2 ButtonCentre(string name, Vector2 screen) => ButtonCentre(Array.Find(_controls, c => c.Name == name)!, screen);

    internal static Vector2 StickCentre(int stick, Vector2 screen)
    {
        var u = Unit(screen);
        return stick == 0 ? new Vector2(u * 3.2f, screen.Y - u * 3.2f) : new Vector2(screen.X - u * 3.2f - u * 5.2f, screen.Y - u * 3.2f);
    }

    private static Vector2 ButtonCentre(Control c, Vector2 screen)
    {
        var u = Unit(screen);
        // At 1000 pixels high, Jump's slot of -1.1 across lies 1.1 * 55 * 1.5, about 91 pixels,
        // left of the anchor.
        return new Vector2(screen.X - u * 1.4f, screen.Y - u * 1.6f) + c.Slot * u * 1.5f;
    }

    /// <summary>Handles the free mouse; returns true while the controls hold the pointer.</summary>
    public bool Pointer(Vector2 mouse, bool pressed, bool down, bool released, Vector2 screen, bool placing)
    {
        var u = Unit(screen);
        if (pressed)
        {
            // A grab starts only on the press, so dragging onto a control later does not take it.
            // Sticks are tested first and shut out the buttons.
            for (var s = 0; s < 2; s++)
                if (Vector2.Distance(mouse, StickCentre(s, screen)) <= u * 2.2f) _stickDragged = s;
            if (_stickDragged < 0)
                foreach (var c in _controls)
                {
                    // A button that Draw leaves out must not be clickable either.
                    if (c.OnlyWhilePlacing && !placing) continue;
                    if (Vector2.Distance(mouse, ButtonCentre(c, screen)) > u * 0.75f) continue;
                    // A toggle is reported once per click and never enters Held; the list is not
                    // emptied in this class, so its reader has to do that.
                    if (c.IsToggle) _state.Toggled.Add(c.Name);
                    else
                    {
                        _pressed = c.Name;
                        _state.Held.Add(c.Name);
                    }
                    break;
                }
        }
        if (_stickDragged >= 0)
        {
            // Full deflection is reached 1.6 units from the centre; farther out only the direction
            // counts, so the length never exceeds 1. The mouse may leave the circle and still
            // steer.
            var d = (mouse - StickCentre(_stickDragged, screen)) / (u * 1.6f);
            if (d.Length() > 1f) d = Vector2.Normalize(d);
            if (_stickDragged == 0) _state.MoveStick = d;
            else _state.LookStick = d;
        }
        // Taken before the release below clears the grab, so the frame of the release still counts
        // as the controls' own.
        var took = _stickDragged >= 0 || _pressed is not null;
        // Testing !down as well ends a grab whose release event was not seen.
        if (released || !down)
        {
            if (_stickDragged == 0) _state.MoveStick = Vector2.Zero;
            if (_stickDragged == 1) _state.LookStick = Vector2.Zero;
            _stickDragged = -1;
            if (_pressed is not null) _state.Held.Remove(_pressed);
            _pressed = null;
        }
        // A toggle sets neither grab field, so its click is claimed through the list, on the press
        // frame only.
        return took || (pressed && _state.Toggled.Count > 0);
    }

    /// <summary>Lets go of everything, as when the cursor is captured again.</summary>
    public void ReleaseAll()
    {
        // Toggled is left alone: clicks already made still reach the reader.
        _state.Held.Clear();
        _state.MoveStick = _state.LookStick = Vector2.Zero;
        _stickDragged = -1;
        _pressed = null;
    }

    public void Draw(Vector2 screen, FontCache fonts, bool active, bool placing, Func<string, bool> isHeld)
    {
        var u = Unit(screen);
        var alpha = active ? 1f : 0.45f;
        for (var s = 0; s < 2; s++)
        {
            var centre = StickCentre(s, screen);
            Raylib.DrawCircleV(centre, u * 2f, Fade(new Color(20, 24, 32, 110), alpha));
            Raylib.DrawRing(centre, u * 1.9f, u * 2f, 0, 360, 48, Fade(new Color(255, 255, 255, 120), alpha));
            // The knob travels 1.6 units at full deflection, the same distance Pointer divides by,
            // so it stays under the mouse.
            var knob = centre + (s == 0 ? _state.MoveStick : _state.LookStick) * u * 1.6f;
            Raylib.DrawCircleV(knob, u * 0.8f, Fade(new Color(235, 240, 250, 170), alpha));
        }
        var font = fonts.Get(u * 0.42f, true);
        foreach (var c in _controls)
        {
            if (c.OnlyWhilePlacing && !placing) continue;
            var centre = ButtonCentre(c, screen);
            // The highlight follows the caller's answer, not Held, so it can also show a state
            // this class does not track.
            var held = isHeld(c.Name);
            Raylib.DrawCircleV(centre, u * 0.72f, Fade(held ? new Color(255, 196, 60, 210) : new Color(20, 24, 32, 140), alpha));
            Raylib.DrawRing(centre, u * 0.66f, u * 0.72f, 0, 360, 32, Fade(new Color(255, 255, 255, 150), alpha));
            fixed (byte* p = c.Label)
            {
                var size = u * 0.42f;
                var m = Raylib.MeasureTextEx(font, (sbyte*)p, size, 1f);
                // Centred on the measured text and rounded to whole pixels, which keeps the glyphs
                // sharp.
                Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(centre.X - m.X / 2), MathF.Round(centre.Y - m.Y / 2)), size, 1f, Fade(Color.White, alpha));
            }
        }
    }

    /// <summary>
    /// Scales alpha only and drops the fraction: 110 at 0.45 becomes 49.
    /// </summary>
    private static Color Fade(Color c, float k) => c with { A = (byte)(c.A * k) };
}
