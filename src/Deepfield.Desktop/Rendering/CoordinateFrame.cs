using System.Numerics;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed frame (y up, z forward) becomes the renderer's right-handed one
/// (y up, z towards the viewer): z changes sign, and with it every triangle's winding.
/// </summary>
public static class CoordinateFrame
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRender(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 ToEngine(Vector3 render) => new(render.X, render.Y, -render.Z);

    /// <summary>An engine world matrix (row vectors) as a render-space one; a mesh built in render space is drawn with it.</summary>
    public static Matrix4x4 ToRender(Matrix4x4 engineWorld) => Mirror * engineWorld * Mirror;

    /// <summary>
    /// Converts triangles from engine to render space in place and orders each one counter-clockwise
    /// as seen from the side its vertex normals face, whatever winding the source used.
    /// </summary>
    public static void ToRender(Vector3[] positions, Vector3[] normals, int vertexCount, int[] indices, int indexCount)
    {
        for (var i = 0; i < vertexCount; i++)
        {
            positions[i].Z = -positions[i].Z;
            normals[i].Z = -normals[i].Z;
        }
        OrientTriangles(positions, normals, indices, indexCount);
    }

    public static void OrientTriangles(Vector3[] positions, Vector3[] normals, int[] indices, int indexCount)
    {
        for (var t = 0; t + 2 < indexCount; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f)
            {
                indices[t + 1] = c;
                indices[t + 2] = b;
            }
        }
    }
}
