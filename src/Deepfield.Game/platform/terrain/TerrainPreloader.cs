using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Terrain;

namespace Deepfield.Game.Platform;

/// <summary>
/// Starts reading the field's saved ground on a worker thread while the scene before the field waits (the title
/// screen, the tunnel), so the field's first frame finds it read and unpacked instead of doing it there.
/// </summary>
public sealed class TerrainPreloader : Component
{
    /// <summary>The field's <see cref="TerrainRuntime.MeshRadius"/>: the read-ahead must unpack what the field's load would.</summary>
    public float FieldMeshRadius;

    /// <summary>Where the field's load centres its unpacking (its terrain follows nothing yet when it starts).</summary>
    public Vector3 FieldLoadCentre;

    protected override void Start()
    {
        var dataDirectory = Context.Options.DataDirectory;
        Context.OnTeardown(() => TerrainField.ForgetPreparedLoad(dataDirectory));
        TerrainField.PrepareLoad(dataDirectory, FieldLoadCentre, TerrainRuntime.LoadRadius(FieldMeshRadius), new TerrainSettings().VoxelSize);
    }
}
