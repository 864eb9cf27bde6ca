using Deepfield.Engine.Core;

namespace Deepfield.Engine.Physics;

public static class PhysicsContextExtensions
{
    /// <summary>The context's physics world, attached on first use.</summary>
    public static PhysicsWorld GetPhysics(this EngineContext context) =>
        context.Physics as PhysicsWorld ?? PhysicsWorld.Attach(context);
}
