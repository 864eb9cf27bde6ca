using System.Globalization;
using Deepfield.Engine.Storage;

namespace Deepfield.Engine.Rendering;

/// <summary>
/// How sharp the 3-D view is drawn: a fixed fraction of the window's resolution, or automatic, where the window
/// picks the fraction that keeps frames inside their budget. The interface is always drawn at full resolution.
/// Kept in the preferences as "auto" or a number such as "0.75"; a display settings page offers
/// <see cref="Automatic"/> and the <see cref="Choices"/>, and the window picks a change up on its next frame.
/// </summary>
public readonly record struct RenderScaleSetting
{
    public const string Preference = "Display_RenderScale";
    public const float Minimum = 0.5f;
    public const float Maximum = 1f;

    /// <summary>The fixed scales a settings page offers, sharpest first; automatic mode moves between the same steps.</summary>
    public static IReadOnlyList<float> Choices { get; } = [1f, 0.85f, 0.7f, 0.5f];

    public static RenderScaleSetting Automatic => default;

    private readonly float _fixed;

    private RenderScaleSetting(float scale) => _fixed = scale;

    /// <summary>A fixed scale, clamped to [<see cref="Minimum"/>, <see cref="Maximum"/>].</summary>
    public static RenderScaleSetting FixedAt(float scale) => new(Math.Clamp(float.IsFinite(scale) ? scale : Maximum, Minimum, Maximum));

    public bool IsAutomatic => _fixed == 0f;

    /// <summary>The fixed scale, or null in automatic mode.</summary>
    public float? Fixed => IsAutomatic ? null : _fixed;

    /// <summary>Reads "auto" or a number in [<see cref="Minimum"/>, <see cref="Maximum"/>]; anything else is refused.</summary>
    public static bool TryParse(string? text, out RenderScaleSetting setting)
    {
        setting = Automatic;
        var t = text?.Trim();
        if (string.Equals(t, "auto", StringComparison.OrdinalIgnoreCase)) return true;
        if (!float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < Minimum || v > Maximum)
            return false;
        setting = FixedAt(v);
        return true;
    }

    /// <summary>The stored choice; a missing or unreadable value means automatic.</summary>
    public static RenderScaleSetting Load(PreferenceStore prefs) =>
        TryParse(prefs.GetString(Preference, "auto"), out var s) ? s : Automatic;

    public void Save(PreferenceStore prefs) => prefs.SetString(Preference, ToString());

    public override string ToString() => Fixed is { } f ? f.ToString("0.###", CultureInfo.InvariantCulture) : "auto";
}
