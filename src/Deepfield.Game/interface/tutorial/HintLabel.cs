using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface.Tutorial;

/// <summary>A hint whose words follow the controls in force: it rewrites its label while shown.</summary>
public sealed class HintLabel : Component
{
    public UiText Label = null!;
    public Func<string> Words = () => "";

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var words = Words();
        if (Label.Text != words) Label.Text = words;
    }
}
