/*
 * Turns vertex and index arrays into raylib meshes and owns them until Dispose. Both factories go
 * through Build, which uploads a small mesh directly with UploadWhole, or cuts a large one into
 * runs of whole triangles, renumbers each run's vertices through _remap and sends it to
 * UploadPart. Draw then issues one call per part with a shared material and matrix. Uploading,
 * drawing and disposing all make GL calls, so they belong on the thread that owns the window's
 * context.
 */
using System.Numerics;
using Raylib_cs;

namespace Deepfield.Desktop.Rendering;

/// <summary>
/// A mesh uploaded to the GPU, split into parts of at most 65 535 vertices (the renderer's 16-bit indices).
/// Per-vertex texture weights travel in the colour (channel 0) and tangent (channel 1) attributes, and the indices
/// of the two strongest grounds in the texture coordinates.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private const int MaxVertices = 65535;
    private readonly List<Mesh> _parts = new();
    /// <summary>
    /// Source vertex index to index within the current part. Build refills it for each part and
    /// UploadPart reads it, so the two must run in turn.
    /// </summary>
    private readonly Dictionary<int, int> _remap = new();

    public int TriangleCount { get; private set; }
    public IReadOnlyList<Mesh> Parts => _parts;

    /// <summary>
    /// Texture coordinates and colours must cover each vertex the indices name; a shorter array
    /// makes the upload throw.
    /// </summary>
    public static GpuMesh FromMeshData(MeshData m)
    {
        var g = new GpuMesh();
        var pos = m.Positions.ToArray();
        var nrm = m.Normals.ToArray();
        var uv = m.Uvs.ToArray();
        var col = m.Colors.ToArray();
        var idx = m.Indices.ToArray();
        g.Build(pos, nrm, uv, col, null, idx, idx.Length);
        return g;
    }

    /// <summary>Uploads terrain arrays (already in render space): weights are 8 bytes per vertex.</summary>
    public static GpuMesh FromTerrain(Vector3[] positions, Vector3[] normals, byte[] weights, int[] indices, int indexCount)
    {
        var g = new GpuMesh();
        g.Build(positions, normals, null, null, weights, indices, indexCount);
        return g;
    }

    private void Build(Vector3[] pos, Vector3[] nrm, Vector2[]? uv, uint[]? col, byte[]? weights, int[] idx, int indexCount)
    {
        // Scratch arrays may be longer than the mesh: the indices say how many vertices it has.
        var vertexCount = 0;
        // Highest index plus one: 0, 1, 2, 2, 1, 3 gives 4 vertices, and a stale tail in the
        // arrays is not uploaded.
        for (var i = 0; i < indexCount; i++) vertexCount = Math.Max(vertexCount, idx[i] + 1);
        if (vertexCount <= MaxVertices)
        {
            // The common case: one part, vertices as they are.
            UploadWhole(pos, nrm, uv, col, weights, idx, indexCount, Math.Min(vertexCount, pos.Length));
            return;
        }
        var start = 0;
        while (start < indexCount)
        {
            // Take whole triangles until the part would need more than 65 535 distinct vertices.
            _remap.Clear();
            var end = start;
            while (end + 2 < indexCount)
            {
                // Counts the corners this triangle would add. A new corner repeated within the
                // triangle counts twice, which can only end the part early, never overfill it.
                // With 65,533 vertices in the part, two new ones still fit and three do not.
                var extra = 0;
                for (var k = 0; k < 3; k++)
                    if (!_remap.ContainsKey(idx[end + k])) extra++;
                if (_remap.Count + extra > MaxVertices) break;
                // Count is read before the entry is inserted, so new vertices are numbered 0, 1, 2
                // in order of first use.
                for (var k = 0; k < 3; k++)
                    if (!_remap.ContainsKey(idx[end + k])) _remap[idx[end + k]] = _remap.Count;
                end += 3;
            }
            // Reached when one or two indices are left over; without the break, start would stop
            // advancing and the loop would never end.
            if (end == start) break;
            UploadPart(pos, nrm, uv, col, weights, idx, start, end);
            start = end;
        }
    }

    private void UploadPart(Vector3[] pos, Vector3[] nrm, Vector2[]? uv, uint[]? col, byte[]? weights, int[] idx, int start, int end)
    {
        var vc = _remap.Count;
        var mesh = new Mesh(vc, (end - start) / 3);
        // These buffers come from raylib's allocator because UnloadMesh frees them with its
        // counterpart; managed or other native memory must not be put here.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)((end - start) * sizeof(ushort)));
        if (uv is not null || weights is not null) mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vc * 2 * sizeof(float)));
        if (col is not null || weights is not null) mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vc * 4));
        if (weights is not null) mesh.Tangents = (float*)Raylib.MemAlloc((uint)(vc * 4 * sizeof(float)));
        // Vertices shared between parts are copied into each part that uses them.
        foreach (var (src, dst) in _remap)
        {
            var p = pos[src];
            var n = nrm[src];
            mesh.Vertices[dst * 3] = p.X; mesh.Vertices[dst * 3 + 1] = p.Y; mesh.Vertices[dst * 3 + 2] = p.Z;
            mesh.Normals[dst * 3] = n.X; mesh.Normals[dst * 3 + 1] = n.Y; mesh.Normals[dst * 3 + 2] = n.Z;
            if (uv is not null) { mesh.TexCoords[dst * 2] = uv[src].X; mesh.TexCoords[dst * 2 + 1] = uv[src].Y; }
            if (col is not null) *(uint*)(mesh.Colors + dst * 4) = col[src];
            if (weights is not null)
            {
                for (var k = 0; k < 4; k++) mesh.Colors[dst * 4 + k] = weights[src * 8 + k];
                // Weights 4 to 7 become floats from 0 to 1 by hand, while the colour bytes are
                // normalised by the vertex attribute, so both halves reach the shader on the same
                // scale.
                for (var k = 0; k < 4; k++) mesh.Tangents[dst * 4 + k] = weights[src * 8 + 4 + k] / 255f;
                WritePicks(weights, src, mesh.TexCoords, dst);
            }
        }
        // Source index 70000, if it was the first vertex met in this part, is written as 0 and so
        // fits 16 bits.
        for (var i = start; i < end; i++) mesh.Indices[i - start] = (ushort)_remap[idx[i]];
        // The upload writes the GPU handles into this struct, so it must come before the copy is
        // added to _parts; otherwise Draw and Dispose would hold a mesh without handles.
        Raylib.UploadMesh(ref mesh, false);
        _parts.Add(mesh);
        TriangleCount += mesh.TriangleCount;
    }

    private void UploadWhole(Vector3[] pos, Vector3[] nrm, Vector2[]? uv, uint[]? col, byte[]? weights, int[] idx, int indexCount, int vc)
    {
        // With no complete triangle nothing is uploaded; Parts stays empty and Draw does nothing.
        if (indexCount < 3 || vc == 0) return;
        var mesh = new Mesh(vc, indexCount / 3);
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float)));
        // Dividing and multiplying by 3 drops an incomplete last triangle: 8 indices become 6.
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount / 3 * 3 * sizeof(ushort)));
        pos.AsSpan(0, vc).CopyTo(new Span<Vector3>(mesh.Vertices, vc));
        nrm.AsSpan(0, vc).CopyTo(new Span<Vector3>(mesh.Normals, vc));
        if (uv is not null)
        {
            mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vc * 2 * sizeof(float)));
            uv.AsSpan(0, vc).CopyTo(new Span<Vector2>(mesh.TexCoords, vc));
        }
        if (col is not null)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vc * 4));
            col.AsSpan(0, vc).CopyTo(new Span<uint>(mesh.Colors, vc));
        }
        // The factories pass either weights or coordinates and colours, not both, so each buffer
        // is allocated once.
        if (weights is not null)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vc * 4));
            mesh.Tangents = (float*)Raylib.MemAlloc((uint)(vc * 4 * sizeof(float)));
            mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vc * 2 * sizeof(float)));
            for (var v = 0; v < vc; v++)
            {
                for (var k = 0; k < 4; k++) mesh.Colors[v * 4 + k] = weights[v * 8 + k];
                for (var k = 0; k < 4; k++) mesh.Tangents[v * 4 + k] = weights[v * 8 + 4 + k] / 255f;
                WritePicks(weights, v, mesh.TexCoords, v);
            }
        }
        var triangles = indexCount / 3 * 3;
        for (var i = 0; i < triangles; i++) mesh.Indices[i] = (ushort)idx[i];
        Raylib.UploadMesh(ref mesh, false);
        _parts.Add(mesh);
        TriangleCount += mesh.TriangleCount;
    }

    /// <summary>
    /// Each vertex owns 8 consecutive weights starting at source * 8; the two picks are stored as
    /// plain floats in its texture coordinate pair.
    /// </summary>
    private static void WritePicks(byte[] weights, int source, float* texCoords, int target)
    {
        var (first, second) = GroundPicks.Of(weights.AsSpan(source * 8, 8));
        texCoords[target * 2] = first;
        texCoords[target * 2 + 1] = second;
    }

    public void Draw(Material material, Matrix4x4 renderWorld)
    {
        // System.Numerics keeps translation in the fourth row, while raylib expects it in the
        // fourth column.
        var m = Matrix4x4.Transpose(renderWorld);
        foreach (var part in _parts) Raylib.DrawMesh(part, material, m);
    }

    public void Dispose()
    {
        // Frees both the GPU buffers and the memory allocated for them. Clearing the list makes a
        // second Dispose harmless.
        foreach (var part in _parts) Raylib.UnloadMesh(part);
        _parts.Clear();
        TriangleCount = 0;
    }
}
