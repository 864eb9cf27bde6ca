/*
 * Checks how Instantiate copies a two-level template whose component refers to objects inside and
 * outside the hierarchy. References to something inside are redirected to its counterpart in the
 * clone, alone or within arrays and lists, while outside references and plain values carry over.
 */
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Tests.Core;

public class CloneTests
{
    private sealed class Part : Component
    {
        public GameObject? Target;
        public Part? Sibling;
        public Transform? Anchor;
        public Part[] Row = [];
        public List<GameObject> Items = new();
        public int Value;
        public object? Shared;
    }

    [Fact]
    public void ReferencesInsideTheHierarchyPointAtTheCloneAndOutsideOnesAreKept()
    {
        using var host = EngineFixture.Empty();
        var ctx = host.Context;
        var outside = ctx.CreateObject("outside");
        var data = new object();

        var template = ctx.CreateTemplate("row");
        var child = ctx.CreateTemplate("cell", template.Transform);
        child.Transform.LocalPosition = new(1, 2, 3);
        var rootPart = (Part)template.AddComponent(new Part { Value = 7, Shared = data });
        var childPart = (Part)child.AddComponent(new Part());
        rootPart.Target = child;
        rootPart.Sibling = childPart;
        // The anchor lies outside the template, so the clone must keep pointing at this very
        // transform.
        rootPart.Anchor = outside.Transform;
        // The row holds the component itself as well as the child's, so a self-reference has to be
        // redirected too.
        rootPart.Row = [childPart, rootPart];
        rootPart.Items = [child, outside];

        var clone = ctx.Instantiate(template);
        var cp = clone.GetComponent<Part>()!;
        var cc = clone.Transform.GetChild(0).GameObject;

        Assert.NotSame(template, clone);
        Assert.Same(cc, cp.Target);
        Assert.Same(cc.GetComponent<Part>(), cp.Sibling);
        Assert.Same(outside.Transform, cp.Anchor);
        Assert.Equal([cc.GetComponent<Part>()!, cp], cp.Row);
        Assert.Equal([cc, outside], cp.Items);
        // The array must be a new one; if it were shared, redirecting its elements would also
        // rewrite the template's row.
        Assert.NotSame(rootPart.Row, cp.Row);
        // A plain object is no part of the hierarchy, so both copies hold the same instance.
        Assert.Same(data, cp.Shared);
        Assert.Equal(7, cp.Value);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), cc.Transform.LocalPosition);

        // The template itself stays a template: never updated, unchanged by the clone.
        Assert.True(template.IsTemplate);
        Assert.Same(child, rootPart.Target);
        Assert.Contains(clone, ctx.Objects);
        Assert.True(cp.IsActiveAndEnabled);
    }
}
