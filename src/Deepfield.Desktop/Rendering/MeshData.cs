/*
 * Holds a mesh as parallel lists, where one index addresses a vertex's position, normal, texture
 * coordinate and colour, while the index list names three vertices per triangle. AddVertex returns
 * the index that AddTriangle then takes, so a triangle's corners are added before it. Code that
 * edits the public lists directly must keep the four vertex lists equally long.
 */
using System.Numerics;

namespace Deepfield.Desktop.Rendering;

/// <summary>A mesh on the CPU: positions, normals, texture coordinates, vertex colours and triangles.</summary>
public sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<uint> Colors = new();
    public readonly List<int> Indices = new();

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, uint rgba)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        Colors.Add(rgba);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Smallest box holding every vertex.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        // Without this an empty mesh would return the two starting values, a box whose minimum
        // lies above its maximum.
        if (Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>Mirrors the mesh from engine into render space (see <see cref="CoordinateFrame"/>).</summary>
    public void ConvertToRenderSpace()
    {
        // ToRender takes arrays, so the lists are copied out and the results written back entry by
        // entry; texture coordinates and colours keep their values.
        var pos = Positions.ToArray();
        var nrm = Normals.ToArray();
        var idx = Indices.ToArray();
        CoordinateFrame.ToRender(pos, nrm, pos.Length, idx, idx.Length);
        for (var i = 0; i < pos.Length; i++)
        {
            Positions[i] = pos[i];
            Normals[i] = nrm[i];
        }
        for (var i = 0; i < idx.Length; i++) Indices[i] = idx[i];
    }
}
