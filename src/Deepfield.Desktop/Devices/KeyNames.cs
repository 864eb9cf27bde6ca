/*
 * Turns a source and its code into a short label for hints, the controls page and the log. Of
 * picks the naming table by source, because the same number means different things on different
 * devices. Each table lists its special names and has a fallback, so a code without an entry still
 * gets a label.
 */
using System.Text;
using Raylib_cs;

namespace Deepfield.Desktop.Devices;

/// <summary>The names players read for keys, mouse buttons and gamepad buttons.</summary>
public static class KeyNames
{
    public static string Of(InputSource source, int code) => source switch
    {
        InputSource.Key => Key((KeyboardKey)code),
        InputSource.MouseButton => Mouse((MouseButton)code),
        InputSource.GamepadButton => Pad((GamepadButton)code),
        _ => "?",
    };

    /// <summary>
    /// Digit and letter keys have the same codes as their ASCII characters, so the cast gives the
    /// label: 65 becomes "A". Keys not listed use their enum name with spaces put in, and a code
    /// with no enum name comes out as its number.
    /// </summary>
    private static string Key(KeyboardKey key) => key switch
    {
        KeyboardKey.Null => "",
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((char)key).ToString(),
        >= KeyboardKey.A and <= KeyboardKey.Z => ((char)key).ToString(),
        KeyboardKey.Escape => "Esc",
        KeyboardKey.Enter => "Enter",
        KeyboardKey.Backspace => "Backspace",
        KeyboardKey.Apostrophe => "'",
        KeyboardKey.Comma => ",",
        KeyboardKey.Minus => "-",
        KeyboardKey.Period => ".",
        KeyboardKey.Slash => "/",
        KeyboardKey.Semicolon => ";",
        KeyboardKey.Equal => "=",
        KeyboardKey.LeftBracket => "[",
        KeyboardKey.Backslash => "\\",
        KeyboardKey.RightBracket => "]",
        KeyboardKey.Grave => "`",
        KeyboardKey.PageUp => "Page Up",
        KeyboardKey.PageDown => "Page Down",
        KeyboardKey.LeftControl => "Left Ctrl",
        KeyboardKey.RightControl => "Right Ctrl",
        _ => Spaced(key.ToString()),
    };

    /// <summary>
    /// Codes start at 0 while the labels count from 1, so Side, code 3, reads "Mouse 4", and the
    /// fallback adds 1 to carry on the same count.
    /// </summary>
    private static string Mouse(MouseButton button) => button switch
    {
        MouseButton.Left => "Left mouse",
        MouseButton.Right => "Right mouse",
        MouseButton.Middle => "Middle mouse",
        MouseButton.Side => "Mouse 4",
        MouseButton.Extra => "Mouse 5",
        _ => "Mouse " + ((int)button + 1),
    };

    /// <summary>
    /// The enum names buttons by position, and this maps each position to the letter or word shown
    /// to the player, such as RightFaceDown to "A".
    /// </summary>
    private static string Pad(GamepadButton button) => button switch
    {
        GamepadButton.RightFaceDown => "A",
        GamepadButton.RightFaceRight => "B",
        GamepadButton.RightFaceLeft => "X",
        GamepadButton.RightFaceUp => "Y",
        GamepadButton.LeftTrigger1 => "LB",
        GamepadButton.RightTrigger1 => "RB",
        GamepadButton.LeftTrigger2 => "LT",
        GamepadButton.RightTrigger2 => "RT",
        GamepadButton.LeftThumb => "L-stick press",
        GamepadButton.RightThumb => "R-stick press",
        GamepadButton.MiddleLeft => "View",
        GamepadButton.MiddleRight => "Menu",
        GamepadButton.LeftFaceUp => "D-pad up",
        GamepadButton.LeftFaceDown => "D-pad down",
        GamepadButton.LeftFaceLeft => "D-pad left",
        GamepadButton.LeftFaceRight => "D-pad right",
        _ => "Pad " + (int)button,
    };

    /// <summary>"LeftShift" → "Left Shift", "F11" stays.</summary>
    private static string Spaced(string name)
    {
        // The extra 4 leaves room for the added spaces; the builder still grows if there are more.
        var b = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            // A space goes before a capital only if the character before it is not one, so
            // "KpEnter" becomes "Kp Enter" and a run of capitals stays together. The first letter
            // is skipped, which avoids a leading space.
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) b.Append(' ');
            b.Append(name[i]);
        }
        return b.ToString();
    }
}
