namespace KorvaneMediation;

/// <summary>The kind of a custom event; its name is the event name sent.</summary>
public enum AnalyticsType
{
    Extras = 0,
    GameData = 1,
    PluginConfigurations = 2,
}
