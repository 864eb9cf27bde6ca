using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface.Tutorial;

/// <summary>A hand that points at an interface element from just below it, bobbing so the eye finds it.</summary>
public sealed class PointingHand : Component
{
    public UiRect Hand = null!;
    public UiRect? Target;
    public float BobHeight = 14f;
    public float BobRate = 5f;

    protected override void LateUpdate()
    {
        if (Target is null || !Target.GameObject.ActiveInHierarchy || Hand.Canvas is not { } canvas) return;
        var r = Target.ScreenRect();
        var scale = Math.Max(canvas.ScaleFactor, 1e-4f);
        var tip = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height) / scale;
        var bob = BobHeight * (0.5f + 0.5f * MathF.Sin(Context.Time.Now * BobRate));
        Hand.AnchorMin = Hand.AnchorMax = Vector2.Zero;
        Hand.Pivot = new Vector2(0.5f, 0f);
        // The hand may sit inside a hint panel: place it relative to its parent's corner.
        var parent = Hand.Transform.Parent?.GameObject.GetComponent<UiRect>();
        var origin = parent is null ? Vector2.Zero : parent.ScreenRect().Min / scale;
        Hand.AnchoredPosition = tip - origin + new Vector2(0f, 6f + bob);
    }
}
