using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Interface;

/// <summary>Root of an interface tree, laid out at a reference resolution and scaled to the screen.</summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>0 scales with the screen width, 1 with its height; values between blend them.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Higher draws later (on top) and is hit-tested first.</summary>
    public int SortOrder;

    /// <summary>The camera the canvas is drawn through, or null to draw it straight over the screen; both look alike here.</summary>
    public GameObject? RenderCamera;

    /// <summary>Screen size in pixels, set by the host.</summary>
    public Vector2 ScreenSize => Context.Interface.ScreenSize;

    /// <summary>Screen pixels per reference pixel, blended logarithmically between width and height ratios.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = ScreenSize;
            var w = MathF.Log2(Math.Max(s.X, 1) / ReferenceResolution.X);
            var h = MathF.Log2(Math.Max(s.Y, 1) / ReferenceResolution.Y);
            return MathF.Pow(2f, w + (h - w) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        }
    }

    protected internal override void OnEnable() => Context.Interface.Register(this);

    protected internal override void OnDisable() => Context.Interface.Unregister(this);
}
