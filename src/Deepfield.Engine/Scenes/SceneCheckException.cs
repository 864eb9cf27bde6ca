namespace Deepfield.Engine.Scenes;

/// <summary>The loaded scenes have wiring faults; the message lists every one.</summary>
public sealed class SceneCheckException(SceneCheckReport report) : Exception(report.ToString())
{
    public SceneCheckReport Report { get; } = report;
}
