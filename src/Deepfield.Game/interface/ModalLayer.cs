using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface;

/// <summary>Marks the root of a full-screen panel or popup: while one is shown, the markers drawn over the world hide.</summary>
public sealed class ModalLayer : Component
{
    /// <summary>The button that closes it; the back key clicks it.</summary>
    public UiButton? CloseButton;
}
