/*
 * Pins down the conventions of Transform through a live engine host: which way Euler angles in
 * degrees turn an object, what a change of parent preserves, and which parent is rejected. Every
 * test makes its own empty host, creates objects in it and reads the pose back. Near compares
 * vectors by distance, because rotations leave small float errors.
 */
using System.Numerics;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveYawTurnsForwardTowardRightAndPositivePitchLooksDown()
    {
        using var host = EngineFixture.Empty();
        var t = host.Context.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        t.EulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, t.Forward);
        t.EulerAngles = new Vector3(30, 45, 0);
        var e = t.EulerAngles;
        Assert.Equal(30f, e.X, 3);
        Assert.Equal(45f, e.Y, 3);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseWhenAskedAndTheLocalPoseOtherwise()
    {
        using var host = EngineFixture.Empty();
        var ctx = host.Context;
        var parent = ctx.CreateObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = ctx.CreateObject("c").Transform;
        child.Position = new Vector3(1, 2, 3);
        child.EulerAngles = new Vector3(0, 30, 0);

        // The parent doubles sizes and is turned by 90°, so keeping the world pose means new local
        // values: the child's local scale must become 0.5 for LossyScale to stay 1.
        child.SetParent(parent, keepWorldPose: true);
        Near(new Vector3(1, 2, 3), child.Position);
        Assert.Equal(30f, child.EulerAngles.Y, 3);
        Near(Vector3.One, child.LossyScale);

        var other = ctx.CreateObject("o").Transform;
        other.LocalPosition = new Vector3(1, 0, 0);
        other.SetParent(parent, keepWorldPose: false);
        Near(new Vector3(1, 0, 0), other.LocalPosition);
        // Scale, rotation, then offset: (1, 0, 0) doubles to (2, 0, 0), the 90° yaw turns that to
        // (0, 0, -2), and the parent's position adds 10 on x.
        Near(new Vector3(10, 0, -2), other.Position);
    }

    [Fact]
    public void ParentingUnderItsOwnChildIsRefused()
    {
        using var host = EngineFixture.Empty();
        var a = host.Context.CreateObject("a").Transform;
        var b = host.Context.CreateObject("b", a).Transform;
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
