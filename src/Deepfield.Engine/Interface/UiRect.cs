using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Interface;

/// <summary>
/// Layout of an interface element relative to its parent's rectangle, in reference pixels with y down:
/// anchors (0,0) top-left to (1,1) bottom-right, pivot, offset of the pivot from the anchors and extra size.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Children outside this rectangle are not drawn.</summary>
    public bool ClipChildren;

    public static UiRect Stretch(float inset = 0) => new()
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = Vector2.One,
        SizeDelta = new Vector2(-2 * inset, -2 * inset),
    };

    public static UiRect At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) => new()
    {
        AnchorMin = anchor,
        AnchorMax = anchor,
        Pivot = pivot ?? anchor,
        AnchoredPosition = position,
        SizeDelta = size,
    };

    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>This rectangle in reference pixels of its canvas.</summary>
    public ScreenRect LocalRect()
    {
        var parentRect = ParentRect();
        var amin = parentRect.Min + parentRect.Size * AnchorMin;
        var amax = parentRect.Min + parentRect.Size * AnchorMax;
        var size = amax - amin + SizeDelta;
        var anchorRef = Vector2.Lerp(amin, amax, Pivot);
        var pivotPos = anchorRef + AnchoredPosition;
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var scaled = size * scale;
        var min = pivotPos - scaled * Pivot;
        return new ScreenRect(min.X, min.Y, scaled.X, scaled.Y);
    }

    /// <summary>This rectangle in screen pixels.</summary>
    public ScreenRect ScreenRect()
    {
        var canvas = Canvas;
        if (canvas is null) return LocalRect();
        var r = LocalRect();
        var f = canvas.ScaleFactor;
        return new ScreenRect(r.X * f, r.Y * f, r.Width * f, r.Height * f);
    }

    private ScreenRect ParentRect()
    {
        var parent = Transform.Parent?.GameObject.GetComponent<UiRect>();
        if (parent is not null) return parent.LocalRect();
        var canvas = Canvas;
        if (canvas is null) return new ScreenRect(0, 0, 1920, 1080);
        var f = canvas.ScaleFactor;
        return new ScreenRect(0, 0, canvas.ScreenSize.X / f, canvas.ScreenSize.Y / f);
    }
}
