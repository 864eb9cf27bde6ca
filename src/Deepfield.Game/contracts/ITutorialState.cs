namespace Deepfield.Game.Contracts;

/// <summary>Whether the first-run tutorial is running; ads and offers hold back while it is.</summary>
public interface ITutorialState
{
    bool IsShowingTutorial { get; }
}
