using System.Globalization;
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Storage;

namespace Deepfield.Engine.Hosting;

/// <summary>
/// The text of one recorded input event: "press NAME", "release NAME", "move X Y", "down X Y", "up X Y",
/// "screen W H", "pause 0|1", "focus 0|1". Numbers read back to the very same floats.
/// </summary>
public static class InputEvent
{
    public static string Button(string name, bool held) => (held ? "press " : "release ") + name;

    public static string Pointer(PointerAction action, Vector2 at) => action switch
    {
        PointerAction.Down => "down ",
        PointerAction.Up => "up ",
        _ => "move ",
    } + Pair(at);

    public static string Screen(Vector2 size) => "screen " + Pair(size);

    public static string Pause(bool paused) => paused ? "pause 1" : "pause 0";

    public static string Focus(bool focused) => focused ? "focus 1" : "focus 0";

    /// <summary>Reads an event back as what it does to a context.</summary>
    /// <exception cref="FormatException">The text is none of the events.</exception>
    public static Action<EngineContext> Parse(string text)
    {
        var space = text.IndexOf(' ', StringComparison.Ordinal);
        var verb = space < 0 ? text : text[..space];
        var rest = space < 0 ? "" : text[(space + 1)..];
        switch (verb)
        {
            case "press" when rest.Length > 0: return c => c.Input.Press(rest);
            case "release" when rest.Length > 0: return c => c.Input.Release(rest);
            case "move": { var at = ParsePair(rest); return c => c.Interface.PointerMove(at); }
            case "down": { var at = ParsePair(rest); return c => c.Interface.PointerDown(at); }
            case "up": { var at = ParsePair(rest); return c => c.Interface.PointerUp(at); }
            case "screen": { var size = ParsePair(rest); return c => c.Interface.ScreenSize = size; }
            case "pause": { var on = ParseFlag(rest); return c => c.Pause(on); }
            case "focus": { var on = ParseFlag(rest); return c => c.Focus(on); }
            default: throw new FormatException($"unknown input event '{text}'");
        }
    }

    private static string Pair(Vector2 v) => RecordJson.FormatFloat(v.X) + " " + RecordJson.FormatFloat(v.Y);

    private static Vector2 ParsePair(string text)
    {
        var parts = text.Split(' ');
        if (parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
            throw new FormatException($"'{text}' is not two numbers");
        return new Vector2(x, y);
    }

    private static bool ParseFlag(string text) => text switch
    {
        "1" => true,
        "0" => false,
        _ => throw new FormatException($"'{text}' is not 0 or 1"),
    };
}
