namespace Deepfield.Terrain;

/// <summary>Work split by index over the worker pool; each call gets that thread's mesh builder.</summary>
internal interface IMeshJob
{
    void Execute(int index, MeshBuilder builder);
}
