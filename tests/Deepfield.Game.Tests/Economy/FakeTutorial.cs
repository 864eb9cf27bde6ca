/*
 * Lets a test switch the tutorial on or off, which also decides AddInventoryItem's answer.
 */
using Deepfield.Game.Economy;

namespace Deepfield.Game.Tests.Economy;

internal sealed class FakeTutorial : ITutorialGate
{
    public bool IsShowingTutorial { get; set; }

    public bool AddInventoryItem() => IsShowingTutorial;
}
