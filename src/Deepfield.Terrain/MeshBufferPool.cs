namespace Deepfield.Terrain;

/// <summary>
/// Spare mesh buffers for remeshes away from the main thread, so an idle chunk keeps one buffer, not two,
/// and the spares stay few. A remesh takes the spare closest in size to the chunk's mesh now, which is what an
/// edit's remesh usually comes back at, so its arrays are seldom made again. Main thread only.
/// </summary>
internal sealed class MeshBufferPool
{
    private const int MaxSpares = 32;
    private readonly List<MeshData> spares = [];

    /// <summary>A spare for a mesh of about <paramref name="vertices"/> vertices: the smallest that holds them, else the largest.</summary>
    public MeshData Rent(int vertices = 0)
    {
        if (spares.Count == 0) return new MeshData();
        int best = 0;
        for (int i = 1; i < spares.Count; i++)
        {
            int cap = spares[i].Positions.Length, bestCap = spares[best].Positions.Length;
            bool fits = cap >= vertices, bestFits = bestCap >= vertices;
            if (fits != bestFits ? fits : (fits ? cap < bestCap : cap > bestCap)) best = i;
        }
        var m = spares[best];
        spares[best] = spares[^1];
        spares.RemoveAt(spares.Count - 1);
        return m;
    }

    public void Return(MeshData? buffer)
    {
        // An empty mesh's buffer holds no arrays, so it is worth no more than a new one.
        if (buffer != null && buffer.Positions.Length > 0 && spares.Count < MaxSpares) spares.Add(buffer);
    }
}
