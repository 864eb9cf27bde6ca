namespace KorvaneMediation;

/// <summary>The attribution service's settings: its app token and log level; the environment follows test mode.</summary>
public sealed class AdjustSettings
{
    public string AppToken = "";
    public string LogLevel = "Suppress";
}
