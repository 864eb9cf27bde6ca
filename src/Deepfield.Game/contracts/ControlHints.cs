using Deepfield.Engine.Core;

namespace Deepfield.Game.Contracts;

/// <summary>
/// The game's reach to the device layer's <see cref="IControlHints"/>, one per game. With no device layer (headless
/// runs) a hint names the action itself.
/// </summary>
public sealed class ControlHints
{
    public IControlHints? Source { get; set; }

    public static ControlHints Of(EngineContext context) => context.Slot<ControlHints>();

    public ControlDevice LastUsed => Source?.LastUsed ?? ControlDevice.KeyboardMouse;

    /// <summary>Changes when the source is first set, too, so a hint drawn before it redraws.</summary>
    public int Version => Source is null ? 0 : Source.Version + 1;

    /// <summary>The control in force for <paramref name="action"/> on the device used last.</summary>
    public string NameOf(string action) => NameOf(action, LastUsed);

    public string NameOf(string action, ControlDevice device)
    {
        var name = Source?.NameOf(action, device);
        return string.IsNullOrEmpty(name) ? ControlActions.Title(action) : name;
    }
}
