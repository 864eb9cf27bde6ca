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
}
