namespace Deepfield.Engine.Interface;

/// <summary>One graphic to draw: its screen rectangle, the clip it is drawn inside and the tint of its selectable state.</summary>
public readonly record struct UiDrawItem(UiGraphic Graphic, ScreenRect Rect, ScreenRect Clip, Core.Color Tint, float Scale);
