namespace Deepfield.Engine.Core;

/// <summary>The physics step the frame loop runs after the input snapshot and before the updates.</summary>
public interface IPhysicsStage
{
    /// <summary>Advances physics by one frame's scaled time, raising trigger and contact events.</summary>
    void Step(float deltaTime);
}
