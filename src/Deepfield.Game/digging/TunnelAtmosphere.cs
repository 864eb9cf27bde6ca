using Deepfield.Engine.Core;
using Deepfield.Engine.Rendering;

namespace Deepfield.Game.Digging;

/// <summary>
/// The tunnel's own air: no sun, a cold dim ambient and a close dark haze, so its lanterns do the lighting.
/// The field's light comes back when the tunnel is left.
/// </summary>
public sealed class TunnelAtmosphere : Component
{
    public Color AmbientColor = new(0.13f, 0.14f, 0.19f);
    public Color FogColor = new(0.045f, 0.04f, 0.035f);
    public float FogDensity = 0.03f;

    private (float Sun, Color Ambient, Color Fog, float Density, float Surface)? _field;

    protected override void Awake()
    {
        var s = RenderSettings.Of(Context);
        _field = (s.SunIntensity, s.AmbientColor, s.FogColor, s.FogDensity, s.SurfaceHeight);
        s.SunIntensity = 0f;
        s.AmbientColor = AmbientColor;
        s.FogColor = FogColor;
        s.FogDensity = FogDensity;
        // The whole tunnel counts as "above ground" for the depth fade: its darkness is its own ambient, not the field's.
        s.SurfaceHeight = -100000f;
    }

    protected override void OnDestroy()
    {
        if (_field is not { } f) return;
        var s = RenderSettings.Of(Context);
        (s.SunIntensity, s.AmbientColor, s.FogColor, s.FogDensity, s.SurfaceHeight) = f;
    }
}
