/*
 * Keeps one game's display choices in memory and in the preferences together. Of finds or creates
 * the instance through a Holder in the context's slot, and the constructor loads every value once.
 * After that each setter checks its input, updates the property, stores it and raises Version. A
 * reader can therefore remember the last Version it saw and reapply the settings only when the
 * number differs.
 */
using System.Globalization;
using Deepfield.Engine.Core;
using Deepfield.Engine.Rendering;

namespace Deepfield.Game.Contracts;

/// <summary>
/// The display page's choices for one game, read once from the preferences (a damaged or out-of-range value falls
/// back to its default with a log line) and stored at every change. The window reads them each frame and applies
/// what changed; the player's camera takes the field of view.
/// </summary>
public sealed class DisplaySettings
{
    public const string Pref_Fullscreen = "Display_Fullscreen";
    public const string Pref_Resolution = "Display_Resolution";
    public const string Pref_VSync = "Display_VSync";
    public const string Pref_FrameCap = "Display_FrameCap";
    public const string Pref_FieldOfView = "Display_FieldOfView";
    public const string Pref_Brightness = "Display_Brightness";

    public const float DefaultFieldOfView = 70f;
    public const float MinFieldOfView = 50f;
    public const float MaxFieldOfView = 110f;
    public const float MinBrightness = 0.5f;
    public const float MaxBrightness = 1.5f;

    /// <summary>Frame-rate caps offered; 0 leaves the pace to vsync or the game's target.</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = [0, 30, 60, 90, 120, 144, 240];

    /// <summary>Window sizes offered besides the size the window has.</summary>
    public static IReadOnlyList<(int Width, int Height)> Resolutions { get; } =
        [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    private readonly PrefReader _read;

    private DisplaySettings(EngineContext context)
    {
        _read = new PrefReader(context.Prefs, context.Log);
        Fullscreen = _read.Flag(Pref_Fullscreen, false);
        // The pair (0, 0) stands for no choice; SetResolution and ParseResolution both refuse
        // sizes that small, so it cannot be mistaken for a picked size.
        Resolution = _read.Text<(int, int)>(Pref_Resolution, (0, 0), ParseResolution, "the window's own size");
        VSync = _read.Flag(Pref_VSync, true);
        // Reading and SetFrameCap use the same FrameCaps list, so removing a cap from it also
        // stops a stored choice of that cap from being accepted.
        FrameCap = _read.OneOf(Pref_FrameCap, 0, FrameCaps);
        FieldOfView = _read.Float(Pref_FieldOfView, DefaultFieldOfView, MinFieldOfView, MaxFieldOfView);
        Brightness = _read.Float(Pref_Brightness, 1f, MinBrightness, MaxBrightness);
        RenderScale = _read.Text(RenderScaleSetting.Preference, RenderScaleSetting.Automatic,
            t => RenderScaleSetting.TryParse(t, out var s) ? s : null, "auto");
    }

    /// <summary>
    /// The slot call passes no context to the type it holds, so a Holder sits there and builds the
    /// settings when Get hands it one.
    /// </summary>
    public static DisplaySettings Of(EngineContext context) => context.Slot<Holder>().Get(context);

    public bool Fullscreen { get; private set; }

    /// <summary>The chosen window size; (0, 0) until the player picks one.</summary>
    public (int Width, int Height) Resolution { get; private set; }

    public bool VSync { get; private set; }
    public int FrameCap { get; private set; }
    public float FieldOfView { get; private set; }
    public float Brightness { get; private set; }
    public RenderScaleSetting RenderScale { get; private set; }

    /// <summary>Goes up at every change.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Preferences have no boolean here, so on is stored as 1 and off as 0.
    /// </summary>
    public void SetFullscreen(bool on) => Change(() => Fullscreen = on, Pref_Fullscreen, on ? 1 : 0);

    public void SetResolution(int width, int height)
    {
        // Too small a size is ignored: nothing is stored and Version stays put. The minimums match
        // those of ParseResolution, so a change to one needs the other.
        if (width < 320 || height < 180) return;
        Resolution = (width, height);
        // Written as "1280x720", the form ParseResolution splits at the lowercase x.
        _read.Prefs.SetString(Pref_Resolution, $"{width}x{height}");
        Version++;
    }

    public void SetVSync(bool on) => Change(() => VSync = on, Pref_VSync, on ? 1 : 0);

    public void SetFrameCap(int fps)
    {
        // A cap outside the offered list is dropped without a change, so 75 leaves the current cap
        // in place.
        if (!FrameCaps.Contains(fps)) return;
        Change(() => FrameCap = fps, Pref_FrameCap, fps);
    }

    public void SetFieldOfView(float degrees)
    {
        // NaN would pass through Clamp unchanged and then be stored, so it is refused first, along
        // with the infinities.
        if (!float.IsFinite(degrees)) return;
        FieldOfView = Math.Clamp(degrees, MinFieldOfView, MaxFieldOfView);
        // Stores the clamped property and not the argument: a request for 130 degrees is kept as
        // 110.
        _read.Prefs.SetFloat(Pref_FieldOfView, FieldOfView);
        Version++;
    }

    public void SetBrightness(float level)
    {
        if (!float.IsFinite(level)) return;
        Brightness = Math.Clamp(level, MinBrightness, MaxBrightness);
        _read.Prefs.SetFloat(Pref_Brightness, Brightness);
        Version++;
    }

    public void SetRenderScale(RenderScaleSetting setting)
    {
        RenderScale = setting;
        setting.Save(_read.Prefs);
        Version++;
    }

    /// <summary>
    /// Common path for settings stored as integers. The property is assigned before Version rises,
    /// so code that reacts to the new number finds the new value. Version also rises when the same
    /// value is set again.
    /// </summary>
    private void Change(Action assign, string key, int stored)
    {
        assign();
        _read.Prefs.SetInt(key, stored);
        Version++;
    }

    /// <summary>
    /// Turns "1920x1080" into (1920, 1080) and returns null for anything else. NumberStyles.None
    /// admits digits alone, so signs, spaces and separators fail, as do sizes outside 320 to 16384
    /// wide or 180 to 16384 high.
    /// </summary>
    public static (int, int)? ParseResolution(string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w is >= 320 and <= 16384 && h is >= 180 and <= 16384)
            return (w, h);
        return null;
    }

    private sealed class Holder
    {
        private DisplaySettings? _settings;

        public DisplaySettings Get(EngineContext context)
        {
            // The lock keeps two simultaneous first calls from building two instances, whose
            // values and Version would then drift apart.
            lock (this) return _settings ??= new DisplaySettings(context);
        }
    }
}
