using Deepfield.Engine.Core;

namespace Deepfield.Game.Contracts;

/// <summary>The popup queue: the only way gameplay opens a popup, one at a time.</summary>
public interface IPopupQueue
{
    void PushNext(GameObject popup);
}
