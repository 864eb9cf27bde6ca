using System.Numerics;
using Deepfield.Engine.Physics;

namespace Deepfield.Game.Player;

/// <summary>The engine's character controller as the body the movement step drives.</summary>
public sealed class ControllerBodyMover(CharacterController controller) : IBodyMover
{
    public CharacterController Controller { get; } = controller;

    public bool Enabled
    {
        get => Controller.Enabled;
        set => Controller.Enabled = value;
    }

    public bool IsActive => Controller.GameObject.ActiveInHierarchy;

    public void Move(Vector3 displacement) => Controller.Move(displacement);
}
