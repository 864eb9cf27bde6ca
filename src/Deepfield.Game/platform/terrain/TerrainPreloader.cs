using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Terrain;

namespace Deepfield.Game.Platform;

/// <summary>
/// Starts reading the field's saved ground on a worker thread while the scene before the field waits (the title
/// screen, the tunnel), so the field's first frame finds it read and unpacked instead of doing it there. It starts once
/// the field of the scene before has landed its last save.
/// </summary>
public sealed class TerrainPreloader : Component
{
    /// <summary>Where the field's load centres its unpacking (its terrain follows nothing yet when it starts).</summary>
    public Vector3 FieldLoadCentre;

    private bool _started;

    protected override void Start() => StartWhenSaved();

    protected override void Update() => StartWhenSaved();

    private void StartWhenSaved()
    {
        if (_started || !FieldRetirement.AllRetired(Context)) return;
        _started = true;
        var dataDirectory = Context.Options.DataDirectory;
        Context.OnTeardown(() => TerrainField.ForgetPreparedLoad(dataDirectory));
        TerrainField.PrepareLoad(dataDirectory, FieldLoadCentre, TerrainRuntime.LoadRadius, new TerrainSettings().VoxelSize);
    }
}
