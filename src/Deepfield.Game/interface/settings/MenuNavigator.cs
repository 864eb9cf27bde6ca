using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Interface;

/// <summary>
/// Moves a highlight through a menu's items with the menu buttons or the move stick, confirms with the confirm
/// button and steps sliders and choices left and right. Runs on real time, so it works while the game is paused.
/// </summary>
public sealed class MenuNavigator : Component
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatEvery = 0.12f;
    private static readonly Color FocusColor = Color.FromHex("#F2B705");

    private readonly List<MenuItem> _items = new();
    private readonly Dictionary<UiImage, (float Width, Color Color)> _borders = new();
    private int _heldDirection;
    private float _repeatAt;
    private System.Numerics.Vector2 _lastPointer;

    public int Index { get; private set; }

    public MenuItem? Selected => Index >= 0 && Index < _items.Count ? _items[Index] : null;

    /// <summary>Replaces the items, selecting the first that can be used.</summary>
    public void SetItems(IEnumerable<MenuItem> items)
    {
        Unmark();
        _items.Clear();
        _items.AddRange(items);
        Index = 0;
        if (_items.Count > 0 && !Usable(_items[0])) Move(1);
        Mark();
    }

    public void Select(UiSelectable target)
    {
        var i = _items.FindIndex(m => m.Target == target);
        if (i < 0) return;
        Unmark();
        Index = i;
        Mark();
    }

    protected override void OnDisable() => Unmark();

    protected override void Update()
    {
        if (_items.Count == 0) return;
        // Something drawn over the menu (a dialog of another layer) takes the keys from it.
        if (Selected is { } shown && !Reachable(shown.Target))
        {
            Unmark();
            return;
        }
        FollowPointer();
        var input = Context.Input;
        var vertical = Direction(input.GetButton(ControlNames.MenuDown), input.GetButton(ControlNames.MenuUp), -input.GetAxis(ControlNames.MoveAxisY));
        var horizontal = Direction(input.GetButton(ControlNames.MenuRight), input.GetButton(ControlNames.MenuLeft), input.GetAxis(ControlNames.MoveAxisX));
        var direction = vertical != 0 ? vertical * 2 : horizontal;
        if (Repeats(direction))
        {
            if (vertical != 0) Move(vertical);
            else Adjust(horizontal);
        }
        if (input.GetButtonDown(ControlNames.MenuConfirm)) Activate();
        Mark();
    }

    /// <summary>The pointer moving onto an item selects it, so the highlight never sits apart from the mouse.</summary>
    private void FollowPointer()
    {
        var pointer = Context.Interface.PointerPosition;
        if (pointer == _lastPointer) return;
        _lastPointer = pointer;
        if (Context.Interface.SelectableAt(pointer) is { } hovered && hovered != Selected?.Target) Select(hovered);
    }

    private static int Direction(bool positive, bool negative, float axis)
    {
        if (positive || axis > 0.5f) return 1;
        if (negative || axis < -0.5f) return -1;
        return 0;
    }

    /// <summary>A direction acts when first held, then again after a pause, then steadily while held.</summary>
    private bool Repeats(int direction)
    {
        var now = Context.Time.UnscaledNow;
        if (direction == 0)
        {
            _heldDirection = 0;
            return false;
        }
        if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _repeatAt = now + RepeatDelay;
            return true;
        }
        if (now < _repeatAt) return false;
        _repeatAt = now + RepeatEvery;
        return true;
    }

    public void Move(int step)
    {
        Unmark();
        for (var tries = 0; tries < _items.Count; tries++)
        {
            Index = ((Index + step) % _items.Count + _items.Count) % _items.Count;
            if (Usable(_items[Index])) break;
        }
        Mark();
    }

    private void Adjust(int step)
    {
        if (Selected is not { } item || !Usable(item)) return;
        if (item.Adjust is { } adjust) adjust(step);
        else if (item.Target is UiSlider slider)
            slider.Value += step * (slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 20f);
    }

    private void Activate()
    {
        if (Selected is not { } item || !Usable(item)) return;
        if (item.Activate is { } activate) activate();
        else if (item.Target is UiButton button) button.Click();
        else if (item.Target is UiToggle toggle) toggle.IsOn = !toggle.IsOn;
    }

    private bool Reachable(UiSelectable target) =>
        Context.Interface.SelectableAt(target.Rect.ScreenRect().Center) == target;

    private static bool Usable(MenuItem item) => item.Target is { Interactable: true, IsActiveAndEnabled: true };

    private void Mark()
    {
        if (Selected?.Target.TargetGraphic is not { } image || _borders.ContainsKey(image)) return;
        _borders[image] = (image.BorderWidth, image.BorderColor);
        image.BorderWidth = 5;
        image.BorderColor = FocusColor;
    }

    private void Unmark()
    {
        foreach (var (image, (width, color)) in _borders)
        {
            image.BorderWidth = width;
            image.BorderColor = color;
        }
        _borders.Clear();
    }
}
