/*
 * Wraps a loaded shader program so that drawing code can set its lighting by name-free calls. The
 * constructor points raylib's matrix slots at the right inputs for instanced or single draws and
 * looks up the uniform locations once. SetFrame then uploads the view, light, tint and fog values,
 * and SetUnlit switches the lighting mode between draws. Uniform values belong to one program, so
 * each variant needs its own calls.
 */
using System.Numerics;
using Railhaul.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Railhaul.Engine.Raylib;

/// <summary>One variant of the lit program and its uniform locations.</summary>
internal sealed unsafe class LitShader
{
    private readonly int _viewPos;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _skyTint;
    private readonly int _groundTint;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _unlit;
    /// <summary>
    /// Matches neither 0 nor 1, so the first SetUnlit call uploads whichever value it is given.
    /// </summary>
    private float _appliedUnlit = -1f;

    public LitShader(Shader shader, bool instanced)
    {
        Shader = shader;
        // Locs is a pointer, so these writes reach every copy of the Shader struct, including the
        // one stored above.
        if (instanced)
        {
            // raylib feeds instance matrices to the attribute at the model-matrix slot.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
            // With -1 raylib skips the upload; a single normal matrix could not suit every
            // instance in the batch.
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = -1;
        }
        else
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocation(shader, "matModel");
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = RL.GetShaderLocation(shader, "matNormal");
        }

        // A name the program lacks gives -1, and OpenGL ignores writes to that location.
        _viewPos = RL.GetShaderLocation(shader, "viewPos");
        _lightDir = RL.GetShaderLocation(shader, "lightDir");
        _lightColor = RL.GetShaderLocation(shader, "lightColor");
        _ambient = RL.GetShaderLocation(shader, "ambientColor");
        _skyTint = RL.GetShaderLocation(shader, "skyTint");
        _groundTint = RL.GetShaderLocation(shader, "groundTint");
        _fogColor = RL.GetShaderLocation(shader, "fogColor");
        _fogRange = RL.GetShaderLocation(shader, "fogRange");
        _unlit = RL.GetShaderLocation(shader, "unlit");
    }

    public Shader Shader { get; }

    public void SetFrame(RenderSettings settings, Vector3 eye, Vector3 lightDir, Vector3 lightColor)
    {
        // Feeds only the sky tint: a red of 0.4 becomes 1 - 0.6 * 0.35 = 0.79, then about 0.91
        // after the 1.15 gain.
        var sky = Vec(settings.SkyColor);
        RL.SetShaderValue(Shader, _viewPos, eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _lightColor, lightColor * 0.8f, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _ambient, Vec(settings.AmbientColor), ShaderUniformDataType.Vec3);
        // Faces turned to the sky pick up its blue; faces turned down get a warm bounce from the ground.
        RL.SetShaderValue(Shader, _skyTint, Vector3.Lerp(Vector3.One, sky, 0.35f) * 1.15f, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _groundTint, new Vector3(0.78f, 0.72f, 0.62f), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _fogColor, Vec(settings.FogColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _fogRange, new Vector2(settings.FogStart, settings.FogEnd), ShaderUniformDataType.Vec2);
    }

    public void SetUnlit(bool unlit)
    {
        var value = unlit ? 1f : 0f;
        // Exact comparison works because the value is only ever 0 or 1. Skipping relies on the
        // program keeping its last value, so code that writes this uniform elsewhere would leave
        // the cached copy stale.
        if (value != _appliedUnlit)
        {
            _appliedUnlit = value;
            RL.SetShaderValue(Shader, _unlit, value, ShaderUniformDataType.Float);
        }
    }

    private static Vector3 Vec(Rendering.Color c) => new(c.R, c.G, c.B);
}
