namespace Deepfield.Terrain;

/// <summary>
/// Spare mesh buffers for remeshes away from the main thread, so an idle chunk keeps one buffer, not two,
/// and the spares stay few. Main thread only.
/// </summary>
internal sealed class MeshBufferPool
{
    private const int MaxSpares = 32;
    private readonly Stack<MeshData> spares = new();

    public MeshData Rent() => spares.Count > 0 ? spares.Pop() : new MeshData();

    public void Return(MeshData? buffer)
    {
        if (buffer != null && spares.Count < MaxSpares) spares.Push(buffer);
    }
}
