/*
 * Compiles a vertex and fragment shader pair through raylib and feeds it the lighting of a frame.
 * The constructor finds the uniform locations, Apply uploads the frame's values with all its
 * lights, and UseLights and SetEmissive then adjust what differs between draws. Those two skip an
 * upload when the value matches the one they remember, and Apply clears that memory, so call Apply
 * first whenever the frame's lighting changes. Construction, use and disposal all need raylib's
 * graphics context.
 */
using System.Numerics;
using Raylib_cs;

namespace Deepfield.Desktop.Rendering;

/// <summary>A compiled shader with the lighting uniforms located once.</summary>
public sealed unsafe class LitShader : IDisposable
{
    private readonly int _sunDir, _sunColor, _ambient, _daylight, _lightCount, _lightPos, _lightColor, _viewPos, _fogColor, _fogDensity, _emissive;

    /// <summary>
    /// Reused for each upload to avoid allocating per draw; a frame may not select more than
    /// MaxLights lights, or the packing in UseLights runs past the end.
    /// </summary>
    private readonly Vector4[] _posScratch = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] _colourScratch = new Vector4[Shaders.MaxLights];
    /// <summary>
    /// -1 stands for nothing uploaded yet; the mask Apply builds for a handful of lights is zero or
    /// positive, so it differs.
    /// </summary>
    private int _lastMask = -1;
    /// <summary>
    /// Null until the first SetEmissive after Apply, so that even a zero emissive is uploaded once.
    /// </summary>
    private Vector3? _lastEmissive;

    public LitShader(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("a renderer shader failed to compile");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.VertexTangent] = Raylib.GetShaderLocationAttrib(Shader, "vertexTangent");
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _daylight = Raylib.GetShaderLocation(Shader, "daylight");
        _lightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        _lightPos = Raylib.GetShaderLocation(Shader, "lightPosRange");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        _emissive = Raylib.GetShaderLocation(Shader, "emissive");
    }

    public Shader Shader { get; }

    public void Apply(FrameLighting f)
    {
        Raylib.SetShaderValue(Shader, _sunDir, f.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, f.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, f.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _daylight, f.Daylight, ShaderUniformDataType.Vec3);
        // The mask says which lights are used, not what they hold. Without this reset, a new frame
        // with the same mask would keep the old positions and colours.
        _lastMask = -1;
        _lastEmissive = null;
        // Selects all lights: three give (1 << 3) - 1 = 7. No lights give 0, which still uploads a
        // count of zero.
        UseLights(f, (1 << f.LightCount) - 1);
        Raylib.SetShaderValue(Shader, _viewPos, f.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, f.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, f.FogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>Hands the shader only the lights in <paramref name="mask"/> (see <see cref="FrameLighting.MaskFor"/>).</summary>
    public void UseLights(FrameLighting f, int mask)
    {
        if (mask == _lastMask) return;
        _lastMask = mask;
        // Chosen lights are packed to the front of the arrays: mask 5 puts lights 0 and 2 into
        // slots 0 and 1 and sends a count of 2.
        var n = 0;
        for (var i = 0; i < f.LightCount; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            _posScratch[n] = f.LightPosRange[i];
            _colourScratch[n] = f.LightColor[i];
            n++;
        }
        Raylib.SetShaderValue(Shader, _lightCount, n, ShaderUniformDataType.Int);
        // The arrays in the shader keep their old contents here, so only the count tells that no
        // light applies.
        if (n == 0) return;
        fixed (Vector4* p = _posScratch) Raylib.SetShaderValueV(Shader, _lightPos, p, ShaderUniformDataType.Vec4, n);
        fixed (Vector4* c = _colourScratch) Raylib.SetShaderValueV(Shader, _lightColor, c, ShaderUniformDataType.Vec4, n);
    }

    /// <summary>Sets the emissive term for the next draws (objects only).</summary>
    public void SetEmissive(Vector3 emissive)
    {
        // Most objects glow with nothing: setting the same value again costs a software rasteriser a revalidation.
        if (_emissive < 0 || _lastEmissive == emissive) return;
        _lastEmissive = emissive;
        Raylib.SetShaderValue(Shader, _emissive, emissive, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
