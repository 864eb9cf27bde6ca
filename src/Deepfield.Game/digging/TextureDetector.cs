using System.Globalization;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Platform;

namespace Deepfield.Game.Digging;

/// <summary>A debug probe: names the ground texture that dominates where the view meets the terrain.</summary>
public sealed class TextureDetector : Component
{
    public const float ProbeRange = 500f;

    public TerrainRuntime terrainRuntime = null!;
    public IWorldQuery worldQuery = null!;
    public int terrainMask;
    public string texture = "";
    /// <summary>Where the probe's finding is shown, if anywhere.</summary>
    public UiText? textureText;

    protected override void Awake()
    {
        if (terrainRuntime is null || worldQuery is null) throw new InvalidOperationException($"{nameof(TextureDetector)} on '{Name}' is missing a scene reference");
    }

    protected override void Update()
    {
        if (!worldQuery.Raycast(Transform.Position, Transform.Forward, ProbeRange, terrainMask, out var hit)) return;
        var index = DominantTexture(hit);
        var names = TextureNames.Ground;
        var name = index >= 0 && index < names.Count ? names[index] : "";
        texture = string.Format(CultureInfo.InvariantCulture, "name: {0} | index: {1}", name, index);
        if (textureText is not null) textureText.Text = texture;
    }

    // The ground answers with its weights at the hit; anything else on the terrain layer counts as the first texture.
    private int DominantTexture(WorldHit hit) =>
        hit.Object is null || hit.Object.GetComponent<TerrainRuntime>() is not null ? terrainRuntime.DominantTexture(hit.Point) : 0;
}
