using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Interface;

/// <summary>
/// A text that names the control of an action on the device the player used last ("G", "X", "Bomb"), redrawn when
/// the player changes device or rebinds it.
/// </summary>
public sealed class ControlHintText : Component
{
    public UiText Text = null!;
    public string Action = "";

    /// <summary>Where the control's name goes in the text: "{0}" alone, or a sentence such as "Press {0} to jump".</summary>
    public string Format = "{0}";

    private int _shownVersion = -1;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (ControlHints.Of(Context).Version != _shownVersion) Refresh();
    }

    public void Refresh()
    {
        var hints = ControlHints.Of(Context);
        _shownVersion = hints.Version;
        Text.Text = string.Format(Format, hints.NameOf(Action));
    }
}
