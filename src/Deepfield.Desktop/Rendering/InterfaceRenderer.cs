/*
 * Paints one frame of the interface by walking the collected draw list in order and sending each
 * item down an image path or a text path. The current scissor rectangle is remembered from item to
 * item, so raylib's scissor state changes only where the clip changes. Images end up as textures,
 * rectangles or a circle sector, depending on sprite and fill. Texts keep a layout between frames,
 * and Draw ends with a sweep that drops those no longer shown. Draw belongs inside a raylib
 * drawing pass; Dispose releases the sprites but leaves the font cache to its owner.
 */
using System.Numerics;
using Deepfield.Engine.Interface;
using Raylib_cs;
using EngineColor = Deepfield.Engine.Core.Color;

namespace Deepfield.Desktop.Rendering;

/// <summary>Draws the engine's interface model back to front: images with fill, corners and borders, and text, each clipped.</summary>
public sealed unsafe class InterfaceRenderer : IDisposable
{
    private readonly List<UiDrawItem> _items = new(256);
    private readonly Dictionary<UiText, TextLayout> _layouts = new();
    private readonly List<UiText> _stale = new();
    private readonly FontCache _fonts;
    private readonly SpriteLibrary _sprites = new();
    private int _frame;
    /// <summary>
    /// Frame number at which each text was last drawn. It holds the same keys as _layouts: DrawText
    /// fills both and ForgetUnseenTexts removes from both.
    /// </summary>
    private readonly Dictionary<UiText, int> _lastSeen = new();

    public InterfaceRenderer(FontCache fonts) => _fonts = fonts;

    /// <summary>
    /// Counts the collected list, so items that Draw skips for an empty clip or a vanishing colour
    /// are included.
    /// </summary>
    public int DrawnItems => _items.Count;

    public void Draw(InterfaceSystem ui, Vector2 screen)
    {
        _frame++;
        ui.CollectDrawList(_items);
        var full = new ScreenRect(0, 0, screen.X, screen.Y);
        // Equal to full means that scissor mode is off; the comparisons below and after the loop
        // rely on this.
        var scissor = full;
        foreach (var item in _items)
        {
            var clip = item.Clip.Intersect(full);
            if (clip.Width <= 0 || clip.Height <= 0) continue;
            if (clip != scissor)
            {
                Raylib.EndScissorMode();
                if (clip != full) Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
                scissor = clip;
            }
            var colour = item.Graphic.Color * item.Tint;
            if (colour.A <= 0.002f) continue;
            switch (item.Graphic)
            {
                case UiImage image: DrawImage(image, item.Rect, colour, item.Scale); break;
                case UiText text: DrawText(text, item.Rect, colour, item.Scale); break;
            }
        }
        // Without this the last item's clip would also cut whatever is drawn after the interface.
        if (scissor != full) Raylib.EndScissorMode();
        ForgetUnseenTexts();
    }

    private void DrawImage(UiImage image, ScreenRect r, EngineColor colour, float scale)
    {
        var c = Rgba.ToRaylib(colour);
        var fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f) return;
        var sprite = image.Sprite is { } s ? _sprites.Get(s.Name) : null;
        if (image.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            // A partial radial fill ignores sprite, corners and border. Screen y points down, so
            // -90 degrees is the top and the sweep runs clockwise: origin 0 with fill 0.25 covers
            // top to right in 12 segments. A full one falls through to the ordinary drawing below.
            var radius = Math.Min(r.Width, r.Height) / 2f;
            var start = image.FillOrigin == 0 ? -90f : 90f;
            Raylib.DrawCircleSector(r.Center, radius, start, start + 360f * fill, Math.Max(12, (int)(48 * fill)), c);
            return;
        }
        var (drawn, u0, v0, u1, v1) = FilledPart(r, image.FillMethod, image.FillOrigin, fill);
        var rect = new Rectangle(drawn.X, drawn.Y, drawn.Width, drawn.Height);
        if (sprite is { } tex)
        {
            var src = new Rectangle(u0 * tex.Width, v0 * tex.Height, (u1 - u0) * tex.Width, (v1 - v0) * tex.Height);
            Raylib.DrawTexturePro(tex, src, rect, Vector2.Zero, 0f, c);
            return;
        }
        var radiusPx = image.CornerRadius * scale;
        var shortest = Math.Min(drawn.Width, drawn.Height);
        if (radiusPx > 0.5f && shortest > 1f)
        {
            // raylib takes the corner radius as a share of half the shorter side: 8 px on a 40 px
            // high box gives 0.4. The cap at 1 turns larger radii into fully round ends.
            var roundness = Math.Min(1f, 2f * radiusPx / shortest);
            var segments = Math.Clamp((int)(radiusPx / 2f), 4, 16);
            Raylib.DrawRectangleRounded(rect, roundness, segments, c);
            if (image.BorderWidth > 0)
                Raylib.DrawRectangleRoundedLinesEx(rect, roundness, segments, image.BorderWidth * scale, Rgba.ToRaylib(image.BorderColor * new EngineColor(1, 1, 1, colour.A)));
        }
        else
        {
            Raylib.DrawRectangleRec(rect, c);
            if (image.BorderWidth > 0)
                Raylib.DrawRectangleLinesEx(rect, image.BorderWidth * scale, Rgba.ToRaylib(image.BorderColor * new EngineColor(1, 1, 1, colour.A)));
        }
    }

    /// <summary>
    /// The part of a rectangle a straight fill covers, and the same part of the picture (u, v from the top left):
    /// horizontal fills grow from the left (origin 0) or right, vertical ones from the bottom (origin 0) or top.
    /// </summary>
    public static (ScreenRect Rect, float U0, float V0, float U1, float V1) FilledPart(ScreenRect r, FillMethod method, int origin, float fill)
    {
        if (fill >= 1f) return (r, 0, 0, 1, 1);
        // Rectangle and picture are cut by the same share, so the picture is revealed, not
        // squeezed. A vertical fill of 0.3 from the bottom of a 100 px box moves Y down by 70,
        // leaves a height of 30 and shows v from 0.7 to 1.
        return method switch
        {
            FillMethod.Horizontal when origin == 0 => (r with { Width = r.Width * fill }, 0, 0, fill, 1),
            FillMethod.Horizontal => (r with { X = r.X + r.Width * (1 - fill), Width = r.Width * fill }, 1 - fill, 0, 1, 1),
            FillMethod.Vertical when origin == 0 => (r with { Y = r.Y + r.Height * (1 - fill), Height = r.Height * fill }, 0, 1 - fill, 1, 1),
            FillMethod.Vertical => (r with { Height = r.Height * fill }, 0, 0, 1, fill),
            _ => (r, 0, 0, 1, 1),
        };
    }

    private void DrawText(UiText text, ScreenRect r, EngineColor colour, float scale)
    {
        if (text.Text.Length == 0) return;
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            _layouts[text] = layout;
        }
        _lastSeen[text] = _frame;
        // Must run before the layout is read below. The font is then fetched at the layout's own
        // pixel size, which need not be the size asked for here.
        layout.Update(_fonts, text.Text, text.FontSize * scale, r.Size, text.WordWrap, text.BestFit, text.Bold);
        var font = _fonts.Get(layout.PixelSize, text.Bold);
        var total = layout.LineCount * layout.LineHeight;
        // Alignments are numbered row by row, three to a row: value 5 gives h = 2 (right) and v =
        // 1 (middle).
        var (h, v) = ((int)text.Alignment % 3, (int)text.Alignment / 3);
        var y = v switch { 0 => r.Y, 1 => r.Y + (r.Height - total) / 2f, _ => r.Y + r.Height - total };
        var c = Rgba.ToRaylib(colour);
        for (var i = 0; i < layout.LineCount; i++)
        {
            var w = layout.Width(i);
            var x = h switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2f, _ => r.X + r.Width - w };
            // Whole pixels keep glyph edges sharp.
            var at = new Vector2(MathF.Round(x), MathF.Round(y + (layout.LineHeight - layout.PixelSize) / 2f));
            // raylib reads the text up to a zero byte, so each line has to end in one.
            fixed (byte* p = layout.Line(i)) Raylib.DrawTextEx(font, (sbyte*)p, at, layout.PixelSize, layout.Spacing, c);
            y += layout.LineHeight;
        }
    }

    private void ForgetUnseenTexts()
    {
        // Sweeping every 120 frames, a text goes 121 to 240 frames after it was last drawn: one
        // last seen at frame 119 goes at 240, one seen at 120 stays until 360. Without the sweep,
        // the dictionaries would keep every text ever drawn alive.
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (t, seen) in _lastSeen)
            if (_frame - seen > 120) _stale.Add(t);
        foreach (var t in _stale)
        {
            _lastSeen.Remove(t);
            _layouts.Remove(t);
        }
    }

    public void Dispose() => _sprites.Dispose();
}
