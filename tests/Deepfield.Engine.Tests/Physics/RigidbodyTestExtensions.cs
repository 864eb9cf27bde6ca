/*
 * Fetches a body's one collider, failing the test on none or several.
 */
using Deepfield.Engine.Physics;

namespace Deepfield.Engine.Tests.Physics;

internal static class RigidbodyTestExtensions
{
    public static Collider AttachedColliderForTests(this Rigidbody body) => Assert.Single(body.Colliders);
}
