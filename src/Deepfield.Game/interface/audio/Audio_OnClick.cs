using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface.Audio;

/// <summary>Gives the button on the same object the click sound of its kind.</summary>
public sealed class Audio_OnClick : Component
{
    public ClickType ClickSoundTypeIs = ClickType.PlayBtn;

    private bool _bound;

    protected override void Start()
    {
        if (_bound || GameObject.GetComponent<UiButton>() is not { } button) return;
        _bound = true;
        button.AddListener(() => Audio_Manager.OnClickSound(ClickSoundTypeIs));
    }
}
