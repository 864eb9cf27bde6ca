using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Rendering;

namespace Deepfield.Game.Interface.Tutorial;

/// <summary>
/// An on-screen marker that follows a world object and, when the object is outside the screen's margins or
/// behind the view, sticks to the nearest edge with an arrow pointing toward it.
/// </summary>
public sealed class TutorialHudItem : Component
{
    public static readonly Vector3 Z_P90 = new(0, 0, 90);
    public static readonly Vector3 Z_N90 = new(0, 0, -90);
    public static readonly Vector3 Z_P180 = new(0, 0, 180);

    public GameObject IndicatorIconBase = null!;
    public GameObject? TrackObject;
    /// <summary>The marker's own rectangle, placed in the canvas with its anchor at the bottom left.</summary>
    public UiRect ScreenBase = null!;
    public Camera PlayerCamera = null!;
    public Vector2 ScreenClamps;
    public Vector2 XOffset = new(60, -60);
    public Vector2 YOffset = new(60, -60);
    public GameObject RotateableBase = null!;
    /// <summary>The arrow's glyph, turned by choosing the glyph for the arrow's rotation.</summary>
    public UiText? RotateableGlyph;
    public bool HideImageInSight;
    public bool IsRotateCheck;
    public Vector3 OnScreenPositions;
    public Vector3 RotationInUse;

    protected override void Start() => TakeScreenClamps();

    private void TakeScreenClamps()
    {
        var canvas = ScreenBase.Canvas;
        if (canvas is null) return;
        ScreenClamps = canvas.ScreenSize / Math.Max(canvas.ScaleFactor, 1e-4f);
    }

    protected override void LateUpdate()
    {
        if (TrackObject is null || TrackObject.IsDestroyed || !TrackObject.ActiveInHierarchy || !Presence.IsAlive(PlayerCamera))
        {
            IndicatorIconBase.SetActive(false);
            RotateableBase.SetActive(false);
            IsRotateCheck = false;
            return;
        }
        // The window may have been resized since the marker started.
        TakeScreenClamps();
        Place(ScreenProjection.WorldToCanvas(PlayerCamera, TrackObject.Transform.Position, ScreenClamps));
    }

    /// <summary>Places the marker for a projected point (canvas x and y from the bottom left, depth z).</summary>
    public void Place(Vector3 p)
    {
        float left = XOffset.X, right = ScreenClamps.X + XOffset.Y, bottom = YOffset.X, top = ScreenClamps.Y + YOffset.Y;
        var (x, y, z) = (p.X, p.Y, p.Z);
        if (z >= 0)
        {
            IsRotateCheck = x < left || x > right || y < bottom || y > top;
            RotationInUse = x < left ? Z_N90 : x > right ? Z_P90 : Vector3.Zero;
            if (y > top) RotationInUse = Z_P180;
        }
        else
        {
            // Behind the view: undo the mirror through the centre and push the marker to the edge nearest the object.
            IsRotateCheck = true;
            var cx = ScreenClamps.X * 0.5f - x;
            var cy = ScreenClamps.Y * 0.5f - y;
            z = 0;
            if (MathF.Abs(cx) > MathF.Abs(cy))
            {
                x = cx > 0 ? right : left;
                RotationInUse = cx > 0 ? Z_P90 : Z_N90;
            }
            else
            {
                y = cy > 0 ? top : bottom;
                RotationInUse = cy > 0 ? Z_P180 : Vector3.Zero;
            }
        }
        if (IsRotateCheck && RotateableGlyph is not null) RotateableGlyph.Text = Glyph(RotationInUse);
        RotateableBase.SetActive(IsRotateCheck);
        x = Math.Clamp(x, left, Math.Max(left, right));
        y = Math.Clamp(y, bottom, Math.Max(bottom, top));
        OnScreenPositions = new Vector3(x, y, z);
        ScreenBase.AnchorMin = ScreenBase.AnchorMax = new Vector2(0, 1);
        ScreenBase.AnchoredPosition = new Vector2(x, -y);
        IndicatorIconBase.SetActive(!HideImageInSight || IsRotateCheck);
    }

    // The arrow at rest points down, toward the bottom edge; the rotations turn it to the other edges.
    private static string Glyph(Vector3 rotation) => rotation.Z switch
    {
        > 45f and < 135f => "\u2192",
        < -45f => "\u2190",
        >= 135f => "\u2191",
        _ => "\u2193",
    };
}
