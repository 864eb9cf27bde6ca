using System.Numerics;

namespace Deepfield.Game.Contracts;

/// <summary>What the controls and the shovel tell the first-run tutorial.</summary>
public interface ITutorialHooks
{
    bool IsShowingTutorial { get; }

    /// <summary>The tutorial component is enabled on an active object.</summary>
    bool IsRunning { get; }

    void CheckForLookTutorial(Vector2 lookRaw);

    void CheckForMoveTutorial(Vector2 moveRaw);

    void FirstDigDone();
}
