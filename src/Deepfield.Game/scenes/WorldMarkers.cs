using Deepfield.Engine.Core;

namespace Deepfield.Game.Scenes;

/// <summary>The interface objects drawn over the world (the aim marker and the target's name), which panels cover.</summary>
internal sealed record WorldMarkers(GameObject[] Objects);
