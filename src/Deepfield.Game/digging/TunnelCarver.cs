using Deepfield.Engine.Core;
using Deepfield.Game.Platform;

namespace Deepfield.Game.Digging;

/// <summary>Cuts a place out of its rock once the rock's field exists, before anything is drawn or walked.</summary>
public sealed class TunnelCarver : Component
{
    public TerrainRuntime terrainRuntime = null!;
    public Action<TerrainRuntime> Carve = null!;

    protected override void Awake()
    {
        if (terrainRuntime is null || Carve is null) throw new InvalidOperationException($"{nameof(TunnelCarver)} on '{Name}' is missing a scene reference");
    }

    protected override void Start() => Carve(terrainRuntime);
}
