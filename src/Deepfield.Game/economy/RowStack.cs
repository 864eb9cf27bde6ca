/*
 * Repositions child rows in LateUpdate, so a row that is hidden, shown or removed needs no call to
 * close or open its gap.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Economy;

/// <summary>Stacks the active child rows of its rectangle top to bottom, in child order, every frame.</summary>
public sealed class RowStack : Component
{
    public float RowHeight = 72;
    public float Spacing = 6;

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var y = 0f;
        foreach (var child in Transform.Children)
        {
            var go = child.GameObject;
            // Skipped rows do not advance y. With the default sizes, visible rows sit at 0, 78 and
            // 156.
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            var rect = go.GetComponent<UiRect>();
            if (rect is null) continue;
            rect.AnchorMin = new Vector2(0, 0);
            rect.AnchorMax = new Vector2(1, 0);
            rect.Pivot = new Vector2(0.5f, 0);
            // Zero width with anchors from 0 to 1 stretches the row to its parent's full width.
            rect.SizeDelta = new Vector2(0, RowHeight);
            rect.AnchoredPosition = new Vector2(0, y);
            y += RowHeight + Spacing;
        }
    }
}
