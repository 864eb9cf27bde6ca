using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Interface;

/// <summary>The live canvases, their draw order, and pointer hit-testing and clicks.</summary>
public sealed class InterfaceSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiDrawItem> _hitScratch = new();
    private UiSelectable? _pressed;
    private UiSelectable? _hovered;

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The part of the screen clear of notches and rounded corners; a desktop window has none, so by default it is the whole screen.</summary>
    public ScreenRect SafeArea
    {
        get => _safeArea ?? new ScreenRect(0, 0, ScreenSize.X, ScreenSize.Y);
        set => _safeArea = value;
    }

    private ScreenRect? _safeArea;

    /// <summary>Raised for every pointer move, press and release given to the interface; a recording listens.</summary>
    public event Action<PointerAction, Vector2>? PointerInput;

    public Vector2 PointerPosition { get; private set; }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        _canvases.Add(c);
        SortCanvases();
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    public void SortCanvases() => _canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));

    /// <summary>Every visible graphic in draw order (back to front) into <paramref name="items"/>.</summary>
    public void CollectDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        var screen = new ScreenRect(0, 0, ScreenSize.X, ScreenSize.Y);
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            Collect(canvas.GameObject, screen, canvas.ScaleFactor, Color.White, items);
        }
    }

    private static void Collect(GameObject go, ScreenRect clip, float scale, Color inherited, List<UiDrawItem> items)
    {
        if (!go.ActiveInHierarchy) return;
        var rect = go.GetComponent<UiRect>();
        ScreenRect screenRect = default;
        if (rect is not null) screenRect = rect.ScreenRect();
        var tint = inherited;
        var selectable = go.GetComponent<UiSelectable>();
        if (selectable is { IsActiveAndEnabled: true }) tint = selectable.StateTint;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UiGraphic { IsActiveAndEnabled: true } g && rect is not null)
                items.Add(new UiDrawItem(g, screenRect, clip, selectable?.TargetGraphic == g || selectable?.TargetGraphic is null ? tint : inherited, scale));
        var childClip = rect is { ClipChildren: true } ? clip.Intersect(screenRect) : clip;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].GameObject, childClip, scale, inherited, items);
    }

    /// <summary>The topmost raycast-target graphic under a screen point, or null.</summary>
    public UiGraphic? HitTest(Vector2 screen)
    {
        CollectDrawList(_hitScratch);
        for (var i = _hitScratch.Count - 1; i >= 0; i--)
        {
            var item = _hitScratch[i];
            if (!item.Graphic.RaycastTarget || item.Graphic.Color.A <= 0.001f && item.Graphic is not UiImage) continue;
            if (item.Rect.Contains(screen) && item.Clip.Contains(screen)) return item.Graphic;
        }
        return null;
    }

    /// <summary>The selectable a hit at this point would reach (the hit graphic's object or the nearest parent with one).</summary>
    public UiSelectable? SelectableAt(Vector2 screen)
    {
        var hit = HitTest(screen);
        return hit?.GetComponentInParent<UiSelectable>();
    }

    /// <summary>Whether the pointer is over any interface that catches it (so the world ignores the click).</summary>
    public bool IsPointerOverUi(Vector2 screen) => HitTest(screen) is not null;

    public void PointerMove(Vector2 screen)
    {
        PointerInput?.Invoke(PointerAction.Move, screen);
        MoveTo(screen);
    }

    private void MoveTo(Vector2 screen)
    {
        PointerPosition = screen;
        var over = SelectableAt(screen);
        if (over != _hovered)
        {
            if (_hovered is not null) _hovered.IsHovered = false;
            _hovered = over;
            if (over is not null) over.IsHovered = true;
        }
        if (_pressed is not null) _pressed.PointerDrag(screen);
    }

    /// <summary>Pointer pressed; returns true when the interface took it.</summary>
    public bool PointerDown(Vector2 screen)
    {
        PointerInput?.Invoke(PointerAction.Down, screen);
        MoveTo(screen);
        var hit = HitTest(screen);
        var target = hit?.GetComponentInParent<UiSelectable>();
        if (target is { Interactable: true, IsActiveAndEnabled: true })
        {
            _pressed = target;
            target.IsPressed = true;
            target.PointerDown(screen);
        }
        return hit is not null;
    }

    public void PointerUp(Vector2 screen)
    {
        PointerInput?.Invoke(PointerAction.Up, screen);
        MoveTo(screen);
        var pressed = _pressed;
        _pressed = null;
        if (pressed is null) return;
        pressed.IsPressed = false;
        if (SelectableAt(screen) == pressed && pressed.IsActiveAndEnabled) pressed.PointerClick();
    }

    /// <summary>A press and release at one point.</summary>
    public bool Click(Vector2 screen)
    {
        var took = PointerDown(screen);
        PointerUp(screen);
        return took;
    }
}
