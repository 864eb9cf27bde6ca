/*
 * Breaks a text into lines and keeps each as zero-terminated UTF-8 beside its width, the form
 * Raylib reads. Update drives it: for each size it tries, it sets PixelSize and then has Break
 * refill the two parallel lists through Add and Measure. Line, Width and LineHeight describe the
 * last layout, so call Update before reading them.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Deepfield.Desktop.Rendering;

/// <summary>One text's lines, broken and measured once and kept until its text, size or box changes.</summary>
public sealed unsafe class TextLayout
{
    private readonly List<byte[]> _lines = new();
    private readonly List<float> _widths = new();
    private string? _text;
    private float _requestedSize;
    private float _boxWidth;
    private float _boxHeight;
    private bool _wrap;
    private bool _bestFit;
    private bool _bold;

    public float PixelSize { get; private set; }
    public int LineCount => _lines.Count;
    public float LineHeight => PixelSize * 1.2f;
    public float Spacing => PixelSize / 24f;

    public byte[] Line(int i) => _lines[i];
    public float Width(int i) => _widths[i];

    /// <summary>Lays the text out again only if something that shapes it changed.</summary>
    public void Update(FontCache fonts, string text, float pixelSize, Vector2 box, bool wrap, bool bestFit, bool bold)
    {
        // The text is compared by reference, so an equal string built anew is laid out again; pass
        // the same instance to keep the stored lines.
        if (ReferenceEquals(text, _text) && pixelSize == _requestedSize && box.X == _boxWidth && box.Y == _boxHeight && wrap == _wrap && bestFit == _bestFit && bold == _bold) return;
        _text = text;
        _requestedSize = pixelSize;
        _boxWidth = box.X;
        _boxHeight = box.Y;
        _wrap = wrap;
        _bestFit = bestFit;
        _bold = bold;
        var size = Math.Max(pixelSize, 1f);
        // At most 12 sizes are tried, each 0.88 of the last: 20, 17.6, 15.5 and so on, ending near
        // a quarter of the request. PixelSize is set just before each Break, so it matches the
        // kept lines even when no size fitted.
        for (var attempt = 0; attempt < 12; attempt++)
        {
            PixelSize = size;
            Break(fonts.Get(size, bold), text, box.X);
            if (!bestFit || size <= 6f) break;
            var widest = 0f;
            foreach (var w in _widths) widest = Math.Max(widest, w);
            if (widest <= box.X + 0.5f && _lines.Count * LineHeight <= box.Y + 0.5f) break;
            size *= 0.88f;
        }
    }

    private void Break(Font font, string text, float maxWidth)
    {
        _lines.Clear();
        _widths.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!_wrap || maxWidth <= 0)
            {
                Add(font, paragraph);
                continue;
            }
            var words = paragraph.Split(' ');
            var current = new StringBuilder();
            foreach (var word in words)
            {
                var trial = current.Length == 0 ? word : current + " " + word;
                // The first word of a line is taken unmeasured, so a word wider than the box
                // overflows on its own line. That is why best fit checks widths even when
                // wrapping.
                if (current.Length > 0 && Measure(font, trial) > maxWidth)
                {
                    Add(font, current.ToString());
                    current.Clear().Append(word);
                }
                else current.Clear().Append(trial);
            }
            Add(font, current.ToString());
        }
    }

    private void Add(Font font, string line)
    {
        // The extra byte stays zero and ends the string for Raylib, which is given a pointer but
        // no length.
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, bytes);
        _lines.Add(bytes);
        _widths.Add(Measure(font, bytes));
    }

    private float Measure(Font font, string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return Measure(font, bytes);
    }

    private float Measure(Font font, byte[] nulTerminated)
    {
        fixed (byte* p = nulTerminated) return Raylib.MeasureTextEx(font, (sbyte*)p, PixelSize, Spacing).X;
    }
}
