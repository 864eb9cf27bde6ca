using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Rendering;

namespace Deepfield.Desktop.Rendering;

/// <summary>This frame's light, air and view in render space, gathered once and handed to every shader.</summary>
public sealed class FrameLighting
{
    public readonly Vector4[] LightPosRange = new Vector4[Shaders.MaxLights];
    public readonly Vector4[] LightColor = new Vector4[Shaders.MaxLights];
    private readonly List<PointLight> _scratch = new();
    private float[] _distances = new float[256];

    public int LightCount;

    /// <summary>Most point lights taken per frame (the quality level's), never more than the shader holds.</summary>
    public int Limit = Shaders.MaxLights;
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 Ambient;
    public Vector3 Daylight;
    public Vector3 FogColor;
    public float FogDensity;
    public Vector3 ViewPosition;

    /// <summary>Bit i is set when light i reaches into the box, so each draw only loops over the lights that touch it.</summary>
    public int MaskFor(Vector3 min, Vector3 max)
    {
        var mask = 0;
        for (var i = 0; i < LightCount; i++)
        {
            var l = LightPosRange[i];
            var p = new Vector3(l.X, l.Y, l.Z);
            if (Vector3.DistanceSquared(Vector3.Clamp(p, min, max), p) < l.W * l.W) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>Takes the settings and the <see cref="Shaders.MaxLights"/> point lights nearest the view.</summary>
    public void Gather(EngineContext context, RenderSettings s, Vector3 engineViewPosition)
    {
        SunDirection = Vector3.Normalize(-CoordinateFrame.ToRender(s.SunDirection));
        SunColor = new Vector3(s.SunColor.R, s.SunColor.G, s.SunColor.B) * s.SunIntensity;
        Ambient = new Vector3(s.AmbientColor.R, s.AmbientColor.G, s.AmbientColor.B);
        Daylight = new Vector3(s.SurfaceHeight, s.DarkeningDepth, s.DeepLightFloor);
        // Below ground the haze is the dark of the shaft, not the sky's blue: it fades with the daylight at the eye.
        FogColor = new Vector3(s.FogColor.R, s.FogColor.G, s.FogColor.B) * s.DaylightAt(engineViewPosition.Y);
        FogDensity = s.FogDensity;
        ViewPosition = CoordinateFrame.ToRender(engineViewPosition);

        _scratch.Clear();
        var objects = context.Objects;
        for (var o = 0; o < objects.Count; o++)
        {
            var go = objects[o];
            if (!go.ActiveInHierarchy) continue;
            var light = go.GetComponent<PointLight>();
            if (light is { Enabled: true } && light.Intensity > 0 && light.Range > 0) _scratch.Add(light);
        }
        // Every light is a candidate, however many the player has placed: the nearest may be the last one found.
        if (_distances.Length < _scratch.Count) _distances = new float[_scratch.Count * 2];
        for (var i = 0; i < _scratch.Count; i++)
        {
            var l = _scratch[i];
            _distances[i] = Vector3.Distance(l.Transform.Position, engineViewPosition) - l.Range;
        }
        // Partial selection sort: only the nearest MaxLights matter.
        LightCount = Math.Min(_scratch.Count, Math.Clamp(Limit, 0, Shaders.MaxLights));
        for (var i = 0; i < LightCount; i++)
        {
            var best = i;
            for (var j = i + 1; j < _scratch.Count; j++)
                if (_distances[j] < _distances[best]) best = j;
            (_scratch[i], _scratch[best]) = (_scratch[best], _scratch[i]);
            (_distances[i], _distances[best]) = (_distances[best], _distances[i]);
            var l = _scratch[i];
            var p = CoordinateFrame.ToRender(l.Transform.Position);
            LightPosRange[i] = new Vector4(p, l.Range);
            LightColor[i] = new Vector4(l.Color.R, l.Color.G, l.Color.B, l.Intensity);
        }
    }
}
