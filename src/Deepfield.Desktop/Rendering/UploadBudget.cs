namespace Deepfield.Desktop.Rendering;

/// <summary>
/// How many triangles may be handed to the GPU in one frame, so a burst of new or changed meshes is spread over
/// several frames instead of making one long. The first upload of a frame is always allowed, so even a mesh larger
/// than the whole budget gets through.
/// </summary>
public sealed class UploadBudget(int trianglesPerFrame)
{
    public int TrianglesPerFrame { get; set; } = trianglesPerFrame;

    public int Left { get; private set; } = trianglesPerFrame;
    private bool _tookAny;

    public void NewFrame()
    {
        Left = TrianglesPerFrame;
        _tookAny = false;
    }

    /// <summary>Takes <paramref name="triangles"/> from this frame's budget, or refuses and takes nothing.</summary>
    public bool TryTake(int triangles)
    {
        if (_tookAny && triangles > Left) return false;
        Left = Math.Max(0, Left - triangles);
        _tookAny = true;
        return true;
    }
}
