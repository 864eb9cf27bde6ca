using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Autoplay;

/// <summary>Presses interface buttons through the pointer, closing whatever popup lies over them first.</summary>
public static class AutoPlayerUi
{
    /// <summary>Clicks the button if it can be reached; when a popup covers it, presses that popup's close button instead.</summary>
    public static bool Press(EngineContext ctx, UiButton? button)
    {
        if (button is null || !button.IsActiveAndEnabled || !button.Interactable) return false;
        var centre = button.Rect.ScreenRect().Center;
        var reached = ctx.Interface.SelectableAt(centre);
        if (reached == button) return ctx.Interface.Click(centre);
        if (reached is not null) CloseAround(ctx, reached.GameObject);
        return false;
    }

    /// <summary>Looks up from a covering control for a panel with a close button, and presses it.</summary>
    public static bool CloseAround(EngineContext ctx, GameObject covering)
    {
        for (var t = covering.Transform; t is not null; t = t.Parent)
        {
            var buttons = new List<UiButton>();
            t.GameObject.GetComponentsInChildren(buttons);
            foreach (var b in buttons)
            {
                if (!b.Interactable || !(b.Name.EndsWith("Close", StringComparison.Ordinal) || b.Name.EndsWith(" X", StringComparison.Ordinal))) continue;
                var c = b.Rect.ScreenRect().Center;
                if (ctx.Interface.SelectableAt(c) == b) return ctx.Interface.Click(c);
            }
        }
        return false;
    }

    /// <summary>Every button of the loaded scenes by object name, shown or hidden; built once per scene, since a search by name walks every object.</summary>
    public static Dictionary<string, UiButton> ButtonsByName(EngineContext ctx)
    {
        var map = new Dictionary<string, UiButton>(StringComparer.Ordinal);
        foreach (var b in ctx.FindObjectsOfType<UiButton>(includeInactive: true)) map.TryAdd(b.Name, b);
        return map;
    }
}
