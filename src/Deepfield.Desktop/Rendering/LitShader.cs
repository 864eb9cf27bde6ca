using System.Numerics;
using Raylib_cs;

namespace Deepfield.Desktop.Rendering;

/// <summary>A compiled shader with the lighting uniforms located once.</summary>
public sealed unsafe class LitShader : IDisposable
{
    private readonly int _sunDir, _sunColor, _ambient, _daylight, _lightCount, _lightPos, _lightColor, _viewPos, _fogColor, _fogDensity, _emissive;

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
        Raylib.SetShaderValue(Shader, _lightCount, f.LightCount, ShaderUniformDataType.Int);
        if (f.LightCount > 0)
        {
            fixed (Vector4* p = f.LightPosRange) Raylib.SetShaderValueV(Shader, _lightPos, p, ShaderUniformDataType.Vec4, f.LightCount);
            fixed (Vector4* c = f.LightColor) Raylib.SetShaderValueV(Shader, _lightColor, c, ShaderUniformDataType.Vec4, f.LightCount);
        }
        Raylib.SetShaderValue(Shader, _viewPos, f.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, f.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, f.FogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>Sets the emissive term for the next draws (objects only).</summary>
    public void SetEmissive(Vector3 emissive)
    {
        if (_emissive >= 0) Raylib.SetShaderValue(Shader, _emissive, emissive, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
