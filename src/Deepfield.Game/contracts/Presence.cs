using Deepfield.Engine.Core;

namespace Deepfield.Game.Contracts;

/// <summary>Whether a referenced component still exists; a destroyed one counts as absent.</summary>
public static class Presence
{
    public static bool IsAlive(object? target) => target switch
    {
        null => false,
        Component c => c.GameObject is { IsDestroyed: false } go && go.Components.Contains(c),
        _ => true,
    };
}
