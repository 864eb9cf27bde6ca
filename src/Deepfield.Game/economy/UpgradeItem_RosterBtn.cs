using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Economy;

/// <summary>One tab of the upgrade shop; selecting or leaving it runs its authored show and hide actions.</summary>
public sealed class UpgradeItem_RosterBtn : Component
{
    public UiButton myButton = null!;
    public UiImage? myButtonImage;
    public List<Action> OnButtonSelected = new();
    public List<Action> OnButtonUnselected = new();
    public bool IsSelected;
    public UpgradeItem_RosterHandler? rosterHandler;

    protected override void Start() => myButton.AddListener(OnButtonClicked);

    public void OnButtonClicked() => rosterHandler?.OnRosterBtnCliked(this);

    public void SetButtonSelected(bool value)
    {
        IsSelected = value;
        foreach (var action in value ? OnButtonSelected : OnButtonUnselected) action();
    }
}
