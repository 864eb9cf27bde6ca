namespace Deepfield.Engine.Interface;

/// <summary>A button: pressed and released over it while interactable, it raises its click listeners in order.</summary>
public sealed class UiButton : UiSelectable
{
    private readonly List<Action> _onClick = new();

    public void AddListener(Action listener) => _onClick.Add(listener);

    public void RemoveAllListeners() => _onClick.Clear();

    public int ListenerCount => _onClick.Count;

    /// <summary>Raises the click as the pointer would, if the button can be clicked now.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        foreach (var l in _onClick.ToArray()) l();
        return true;
    }

    internal override void PointerClick() => Click();
}
