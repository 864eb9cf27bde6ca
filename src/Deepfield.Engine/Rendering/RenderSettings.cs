using System.Numerics;
using System.Runtime.CompilerServices;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Rendering;

/// <summary>The world's light and air, one per engine context; scene builders set it, the renderer reads it.</summary>
public sealed class RenderSettings
{
    private static readonly ConditionalWeakTable<EngineContext, RenderSettings> All = new();

    /// <summary>Direction the sunlight travels, in world space (y up, z forward).</summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.45f));
    public Color SunColor = new(1f, 0.96f, 0.88f);
    public float SunIntensity = 1f;
    public Color AmbientColor = new(0.42f, 0.46f, 0.55f);
    public Color FogColor = new(0.62f, 0.74f, 0.88f);

    /// <summary>Exponential fog density per metre; 0 turns fog off.</summary>
    public float FogDensity = 0.012f;

    /// <summary>World height of the ground surface; sun and ambient fade below it.</summary>
    public float SurfaceHeight;

    /// <summary>Metres below the surface at which sun and ambient have faded to <see cref="DeepLightFloor"/>.</summary>
    public float DarkeningDepth = 12f;

    /// <summary>Fraction of sun and ambient that remains at full depth, so the deep is dark but not black.</summary>
    public float DeepLightFloor = 0.06f;

    public static RenderSettings Of(EngineContext context) => All.GetValue(context, static _ => new RenderSettings());

    /// <summary>How much of the sun and ambient reaches a point at height <paramref name="y"/>: 1 at and above the surface.</summary>
    public float DaylightAt(float y)
    {
        if (y >= SurfaceHeight || DarkeningDepth <= 0f) return 1f;
        var t = Math.Clamp((SurfaceHeight - y) / DarkeningDepth, 0f, 1f);
        return 1f + (DeepLightFloor - 1f) * t;
    }
}
