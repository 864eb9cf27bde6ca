using System.Globalization;

namespace Deepfield.Engine.Hosting;

/// <summary>The first line of a recording: what the run started from besides its inputs.</summary>
public sealed class RecordingHeader
{
    public const string Kind = "deepfield input recording";
    public const int CurrentVersion = 1;

    public string recording = Kind;
    public int version = CurrentVersion;
    public int seed;
    public float screenWidth;
    public float screenHeight;

    /// <summary>The calendar time the run started at (round-trip text); its clock then moves with the game's.</summary>
    public string wallClockStart = "";

    public bool TryGetWallClockStart(out DateTimeOffset start) =>
        DateTimeOffset.TryParseExact(wallClockStart, "o", CultureInfo.InvariantCulture, DateTimeStyles.None, out start);

    public static string FormatWallClock(DateTimeOffset at) => at.ToString("o", CultureInfo.InvariantCulture);
}
