/*
 * Keeps a grid of dug depths over a computed base height and turns it into chunk meshes. Dig only
 * deepens the grid and marks the chunks it touches; Update then remeshes the marked ones, so
 * several digs before one Update cost a chunk a single remesh. HeightAt reads the grid directly
 * and sees a dig at once, while the chunks from GetChunks show it after the next Update.
 */
using System.Numerics;
using Deepfield.Desktop.Rendering;
using Deepfield.Desktop.Terrain;

namespace Deepfield.Desktop.Showcase;

/// <summary>
/// The showcase's stand-in for the terrain package: a height field with pits dug into it, split into chunks
/// that are remeshed when dug, with ground textures chosen by depth and slope.
/// </summary>
public sealed class HeightFieldTerrain : ITerrainMeshSource
{
    public const float ChunkSize = 16f;
    public const float Spacing = 0.5f;
    /// <summary>
    /// Vertices along a chunk edge: 16 / 0.5 = 32 cells need 33.
    /// </summary>
    private const int Side = (int)(ChunkSize / Spacing) + 1;

    private readonly HeightFieldChunk[] _chunks;
    private readonly int _chunksPerSide;
    private readonly float _origin;
    /// <summary>
    /// Depth dug below BaseHeight at each sample, stored row by row along z. It starts at 0 and Dig
    /// only raises it.
    /// </summary>
    private readonly float[] _dug;
    private readonly int _samples;

    public HeightFieldTerrain(int chunksPerSide)
    {
        _chunksPerSide = chunksPerSide;
        _origin = -chunksPerSide * ChunkSize / 2f;
        // Neighbouring chunks share their border samples, so each adds 32 and the last edge adds
        // one: 4 chunks a side give 129 samples, starting at -32.
        _samples = chunksPerSide * (Side - 1) + 1;
        _dug = new float[_samples * _samples];
        _chunks = new HeightFieldChunk[chunksPerSide * chunksPerSide];
        for (var z = 0; z < chunksPerSide; z++)
            for (var x = 0; x < chunksPerSide; x++)
                _chunks[z * chunksPerSide + x] = new HeightFieldChunk(x, z, Side);
    }

    public int Remeshes { get; private set; }

    /// <summary>The undug ground: gentle rolling hills around height 0.</summary>
    public static float BaseHeight(float x, float z) =>
        0.45f * MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.05f) + 0.3f * (Noise.Value(x * 0.08f + 50f, z * 0.08f + 50f, 1024, 3) - 0.5f);

    public float HeightAt(float x, float z)
    {
        // Snaps to the nearest sample without interpolating; points outside the field get the
        // height at its edge.
        var i = Math.Clamp((int)MathF.Round((x - _origin) / Spacing), 0, _samples - 1);
        var j = Math.Clamp((int)MathF.Round((z - _origin) / Spacing), 0, _samples - 1);
        return BaseHeight(_origin + i * Spacing, _origin + j * Spacing) - _dug[j * _samples + i];
    }

    /// <summary>Digs a round pit: the ground within <paramref name="radius"/> sinks to at least <paramref name="depth"/> below its base, with a soft rim.</summary>
    public void Dig(Vector3 centre, float radius, float depth)
    {
        var i0 = Math.Max(0, (int)((centre.X - radius - _origin) / Spacing));
        var i1 = Math.Min(_samples - 1, (int)((centre.X + radius - _origin) / Spacing) + 1);
        var j0 = Math.Max(0, (int)((centre.Z - radius - _origin) / Spacing));
        var j1 = Math.Min(_samples - 1, (int)((centre.Z + radius - _origin) / Spacing) + 1);
        for (var j = j0; j <= j1; j++)
            for (var i = i0; i <= i1; i++)
            {
                var dx = _origin + i * Spacing - centre.X;
                var dz = _origin + j * Spacing - centre.Z;
                var d = MathF.Sqrt(dx * dx + dz * dz) / radius;
                if (d >= 1f) continue;
                // The floor is flat out to 0.7 of the radius, then a smoothstep rises to the rim.
                // With depth 4 at d = 0.85, profile is 0.5 and the target is 2.
                var profile = d < 0.7f ? 1f : 1f - (d - 0.7f) / 0.3f;
                var target = depth * profile * profile * (3 - 2 * profile);
                ref var dug = ref _dug[j * _samples + i];
                // Keeping the deeper value lets pits overlap in any order without one filling in
                // another.
                if (target > dug) dug = target;
            }
        // The range is widened by a sample because normals read one sample past a vertex and
        // border samples belong to two chunks. With i0 = 32, 31 / 32 gives chunk 0, whose last
        // column is sample 32, so it is remeshed along with chunk 1.
        var c0 = Math.Max(0, (i0 - 1) / (Side - 1));
        var c1 = Math.Min(_chunksPerSide - 1, (i1 + 1) / (Side - 1));
        var r0 = Math.Max(0, (j0 - 1) / (Side - 1));
        var r1 = Math.Min(_chunksPerSide - 1, (j1 + 1) / (Side - 1));
        for (var z = r0; z <= r1; z++)
            for (var x = c0; x <= c1; x++) _chunks[z * _chunksPerSide + x].Dirty = true;
    }

    public void Update()
    {
        foreach (var c in _chunks)
        {
            if (!c.Dirty) continue;
            Mesh(c);
            c.Dirty = false;
            // Raised once the new data is in place, so a changed Version marks a finished mesh.
            // The first build counts too, here and in Remeshes.
            c.Version++;
            Remeshes++;
        }
    }

    public void GetChunks(List<ITerrainChunk> chunks)
    {
        foreach (var c in _chunks) chunks.Add(c);
    }

    private float Sample(int i, int j)
    {
        // Normals at the field's edge ask for samples one step outside; clamping repeats the edge
        // sample instead of reading past the array.
        i = Math.Clamp(i, 0, _samples - 1);
        j = Math.Clamp(j, 0, _samples - 1);
        return BaseHeight(_origin + i * Spacing, _origin + j * Spacing) - _dug[j * _samples + i];
    }

    private void Mesh(HeightFieldChunk c)
    {
        var (cx, _, cz) = c.Coordinate;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Span<byte> w = stackalloc byte[8];
        for (var j = 0; j < Side; j++)
            for (var i = 0; i < Side; i++)
            {
                // Global sample indices make both chunks at a seam compute the same position and
                // normal there, so no crack or shading edge appears.
                var gi = cx * (Side - 1) + i;
                var gj = cz * (Side - 1) + j;
                var x = _origin + gi * Spacing;
                var z = _origin + gj * Spacing;
                var y = Sample(gi, gj);
                var v = j * Side + i;
                c.Vertices[v] = new Vector3(x, y, z);
                // The slope comes from the height difference across two cells, hence 2 * Spacing
                // as the upward part. A drop of 1 from left to right gives (1, 1, 0), or an up
                // value of about 0.71 once normalised.
                var n = Vector3.Normalize(new Vector3(Sample(gi - 1, gj) - Sample(gi + 1, gj), 2f * Spacing, Sample(gi, gj - 1) - Sample(gi, gj + 1)));
                c.VertexNormals[v] = n;
                w.Clear();
                Paint(w, x, z, _dug[gj * _samples + gi], n.Y);
                w[..4].CopyTo(c.Weights0.AsSpan(v * 4, 4));
                w[4..].CopyTo(c.Weights1.AsSpan(v * 4, 4));
                min = Vector3.Min(min, c.Vertices[v]);
                max = Vector3.Max(max, c.Vertices[v]);
            }
        c.BoundsMin = min;
        c.BoundsMax = max;
    }

    /// <summary>Ground by depth below the undug surface: grass, earth, clay, rock, deep stone; paths of tile and a patch of sand.</summary>
    private static void Paint(Span<byte> w, float x, float z, float depth, float up)
    {
        w.Clear();
        Span<float> f = stackalloc float[8];
        if (depth < 0.2f)
        {
            var path = MathF.Abs(x - MathF.Sin(z * 0.08f) * 2f) < 1.3f && z < 4f;
            var sand = Vector2.Distance(new Vector2(x, z), new Vector2(14f, 6f)) < 6f;
            var gravel = Vector2.Distance(new Vector2(x, z), new Vector2(-16f, 28f)) < 7f;
            if (path) f[7] = 1f;
            else if (sand) f[4] = 1f;
            else if (gravel) f[5] = 1f;
            else
            {
                var patch = Noise.Value(x * 0.15f, z * 0.15f, 4096, 11);
                f[0] = 1f - Math.Clamp((patch - 0.62f) * 4f, 0f, 0.8f);
                f[1] = 1f - f[0];
            }
            // Fades the surface ground into slot 1 as digging starts: at depth 0.1 each has half.
            // At 0.2 slot 1 has everything, which is also what its band below gives there, so the
            // two branches meet without a jump.
            var k = depth / 0.2f;
            for (var i = 0; i < 8; i++) f[i] *= 1f - k;
            f[1] += k;
        }
        else
        {
            // The bands overlap, so every depth has some weight. At depth 6, slot 3 gets (7 - 6) /
            // 1.5 = 0.67 and slot 6 gets 0.33; from 7 down slot 6 stands alone.
            f[1] = Band(depth, -1f, 0.2f, 2.2f);
            f[2] = Band(depth, 1.2f, 3f, 4.8f);
            f[3] = Band(depth, 3.8f, 5.5f, 7f);
            f[6] = Math.Clamp((depth - 5.5f) / 1.5f, 0f, 1f);
        }
        // Steep walls show their rock.
        var steep = Math.Clamp((0.75f - up) * 2f, 0f, 0.6f) * Math.Clamp(depth, 0f, 1f);
        // Nothing changes while up is 0.75 or more, or where nothing is dug, so natural slopes
        // keep their surface. At up 0.5 and depth 2, steep is 0.5: the other weights are halved
        // and slot 3 gains 0.5.
        for (var i = 0; i < 8; i++) f[i] *= 1f - steep;
        f[3] += steep;
        var sum = 0f;
        foreach (var v in f) sum += v;
        // Dividing by the sum is needed because overlapping bands need not add up to 1. The cast
        // truncates, so the eight bytes can total slightly less than 255.
        for (var i = 0; i < 8; i++) w[i] = (byte)Math.Clamp((int)(f[i] / Math.Max(sum, 1e-4f) * 255f), 0, 255);
    }

    /// <summary>
    /// A triangle that is 0 at a and b and 1 at the peak; d equal to the peak takes the falling
    /// side and still gives 1.
    /// </summary>
    private static float Band(float d, float a, float peak, float b) =>
        d <= a || d >= b ? 0f : d < peak ? (d - a) / (peak - a) : (b - d) / (b - peak);
}
