/*
 * Builds the named models and basic shapes and checks that their meshes can be drawn. The cases
 * come from ModelNames.All and the MeshShape values, so a new entry is tested without a change
 * here. AssertDrawable holds the shared checks and converts the mesh it is given to render space
 * in place, so whatever a test reads afterwards is already converted.
 */
using System.Numerics;
using Deepfield.Desktop.Rendering;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Contracts;

namespace Deepfield.Desktop.Tests;

public sealed class ModelLibraryTests
{
    public static TheoryData<string> Models() => new(ModelNames.All);

    public static TheoryData<MeshShape> Shapes() => new(Enum.GetValues<MeshShape>());

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_composed_model_builds_and_faces_outwards_after_the_frame_change(string name)
    {
        var mesh = ModelLibrary.Build(name);
        Assert.NotNull(mesh);
        AssertDrawable(mesh);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_builds_about_one_unit_across(MeshShape shape)
    {
        var mesh = ModelLibrary.Build(shape);
        AssertDrawable(mesh);
        // The mesh has been mirrored in z by now, which leaves its size unchanged.
        var (min, max) = mesh.Bounds();
        var size = max - min;
        // Only the larger of width and depth has to be near 1; the height is not checked.
        Assert.InRange(Math.Max(size.X, size.Z), 0.9f, 1.1f);
    }

    [Fact]
    public void Unknown_models_are_refused()
    {
        Assert.Null(ModelLibrary.Build("ore:Plutonium"));
        Assert.Null(ModelLibrary.Build("spaceship"));
    }

    [Fact]
    public void The_frame_change_mirrors_z_and_keeps_a_forward_shovel_in_front()
    {
        var mesh = ModelLibrary.Build(ModelNames.Shovel)!;
        // Read before the conversion, which changes this same mesh.
        var (_, maxBefore) = mesh.Bounds();
        mesh.ConvertToRenderSpace();
        var (minAfter, _) = mesh.Bounds();
        // Mirroring turns the largest z into the smallest: a tip at 0.8 ends up at -0.8.
        Assert.Equal(-maxBefore.Z, minAfter.Z, 4);
        Assert.Equal(new Vector3(1, 2, -3), CoordinateFrame.ToRender(new Vector3(1, 2, 3)));
    }

    private static void AssertDrawable(MeshData mesh)
    {
        Assert.True(mesh.TriangleCount > 0);
        Assert.All(mesh.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        mesh.ConvertToRenderSpace();
        // Counter-clockwise seen from where the normals point: what the renderer's back-face culling keeps.
        var wrong = 0;
        for (var t = 0; t < mesh.Indices.Count; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            var n = mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]];
            // For a = (0,0,0), b = (1,0,0), c = (0,1,0) the cross product is (0,0,1), so normals
            // toward +z agree with the winding. The small tolerance lets through triangles with
            // next to no area, whose cross product is almost zero.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) < -1e-7f) wrong++;
        }
        Assert.Equal(0, wrong);
    }
}
