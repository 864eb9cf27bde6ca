using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface;

/// <summary>One page of the settings screen: its tab, its content, its navigation stops and how it shows the values in force.</summary>
public sealed class SettingsPage
{
    public required string Title { get; init; }
    public required UiButton Tab { get; init; }
    public required GameObject Content { get; init; }
    public List<MenuItem> Items { get; } = new();

    /// <summary>Shows the stored values on the page's controls; run when the page opens and after a change elsewhere.</summary>
    public List<Action> Refreshers { get; } = new();

    public void Refresh()
    {
        foreach (var refresh in Refreshers) refresh();
    }
}
