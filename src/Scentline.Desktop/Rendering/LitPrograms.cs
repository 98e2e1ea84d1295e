/*
 * Wraps one compiled shader variant together with its material and avoids sending uniforms the
 * shader already holds. Prepare uploads the scene-wide values of a LitFrame once per stamp;
 * SetSurface sends the per-surface values when they change. This works because uniforms stay with
 * a shader program between draws, so the cached fields must match what was last sent, and these
 * uniforms should be set through this class alone.
 */
using System.Numerics;
using Scentline.Engine;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Scentline.Desktop.Rendering;

/// <summary>
/// The scene-wide values every lit program reads, gathered once per camera. Programs keep their
/// uniforms, so each is brought up to date only when it is first used under a newer stamp.
/// </summary>
internal struct LitFrame
{
    /// <summary>
    /// Must change whenever another field or the point light arrays do: programs compare only this
    /// number, and an unchanged stamp skips the upload. -1 is taken as the mark of a program never
    /// prepared.
    /// </summary>
    public int Stamp;
    public Vector3 SunDirection, SunColor, AmbientSky, AmbientGround, ViewPosition, FogColor;
    public float ShadowStrength, FogDensity, FogStart;
    public Matrix4x4 LightViewProjection;
    /// <summary>
    /// How many leading entries of the arrays passed to Prepare are in use; both must be at least
    /// this long.
    /// </summary>
    public int PointCount;
}

/// <summary>One compiled variant of the lit program, with its uniform locations and the values it last got.</summary>
internal sealed class LitProgram
{
    public readonly LitVariant Variant;
    public readonly Rl.Shader Shader;
    public Rl.Material Material;
    public readonly bool Valid;
    private readonly int _emission, _surface, _opaque, _sunDirection, _sunColor, _shadowStrength, _ambientSky, _ambientGround,
        _viewPosition, _fogColor, _fogDensity, _fogStart, _lightViewProjection, _pointCount, _pointPositionRange, _pointColor;
    private int _stamp = -1;
    /// <summary>
    /// NaN is unequal to every value, itself included, so the first SetSurface sends emission and
    /// surface whatever they are.
    /// </summary>
    private Vector4 _lastEmission = new(float.NaN);
    private Vector2 _lastSurface = new(float.NaN);
    private int _lastOpaque = -1;

    public LitProgram(LitVariant variant, Rl.Texture2D shadowMap)
    {
        Variant = variant;
        var (vs, fs) = Shaders.Lit(variant);
        Shader = LoadShaderFromMemory(vs, fs);
        // raylib can hand back its default shader when compiling fails, so the id is compared too.
        Valid = IsShaderValid(Shader) && Shader.Id != Rl.Rlgl.GetShaderIdDefault();
        // A uniform missing from this variant gets location -1, and OpenGL ignores writes to that.
        _emission = GetShaderLocation(Shader, "emission");
        _surface = GetShaderLocation(Shader, "surface");
        _opaque = GetShaderLocation(Shader, "opaque");
        _sunDirection = GetShaderLocation(Shader, "sunDirection");
        _sunColor = GetShaderLocation(Shader, "sunColor");
        _shadowStrength = GetShaderLocation(Shader, "shadowStrength");
        _ambientSky = GetShaderLocation(Shader, "ambientSky");
        _ambientGround = GetShaderLocation(Shader, "ambientGround");
        _viewPosition = GetShaderLocation(Shader, "viewPosition");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogDensity = GetShaderLocation(Shader, "fogDensity2");
        _fogStart = GetShaderLocation(Shader, "fogStart");
        _lightViewProjection = GetShaderLocation(Shader, "lightViewProjection");
        _pointCount = GetShaderLocation(Shader, "pointCount");
        _pointPositionRange = GetShaderLocation(Shader, "pointPositionRange");
        _pointColor = GetShaderLocation(Shader, "pointColor");
        // raylib binds material map i to slot i and sets the sampler at locs[MapDiffuse + i]: the
        // shadow map rides in the occlusion map.
        if (Valid) unsafe { Shader.Locs[(int)Rl.ShaderLocationIndex.MapOcclusion] = GetShaderLocation(Shader, "shadowMap"); }
        // The default material brings its own maps array, so putting the shadow map in it affects
        // this program only.
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
        if ((variant & LitVariant.Shadows) != 0) unsafe { Material.Maps[(int)Rl.MaterialMapIndex.Occlusion].Texture = shadowMap; }
    }

    /// <summary>Uploads the frame's values if this program has not had them yet.</summary>
    public void Prepare(in LitFrame frame, Vector4[] pointPositionRange, Vector3[] pointColor)
    {
        if (_stamp == frame.Stamp) return;
        _stamp = frame.Stamp;
        SetShaderValue(Shader, _sunDirection, frame.SunDirection, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _sunColor, frame.SunColor, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambientSky, frame.AmbientSky, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambientGround, frame.AmbientGround, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _viewPosition, frame.ViewPosition, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, frame.FogColor, Rl.ShaderUniformDataType.Vec3);
        // The density is scaled here, so the uniform does not hold the value in LitFrame.
        SetShaderValue(Shader, _fogDensity, frame.FogDensity * 1.442695f, Rl.ShaderUniformDataType.Float);
        SetShaderValue(Shader, _fogStart, frame.FogStart, Rl.ShaderUniformDataType.Float);
        if ((Variant & LitVariant.Shadows) != 0)
        {
            SetShaderValue(Shader, _shadowStrength, frame.ShadowStrength, Rl.ShaderUniformDataType.Float);
            SetShaderValueMatrix(Shader, _lightViewProjection, GlSpace.ToRaylib(frame.LightViewProjection));
        }
        if ((Variant & LitVariant.PointLights) != 0)
        {
            // The count goes out even when zero, or the shader would go on with the count of an
            // earlier frame; the arrays can then be left as they are.
            SetShaderValue(Shader, _pointCount, frame.PointCount, Rl.ShaderUniformDataType.Int);
            if (frame.PointCount > 0)
            {
                SetShaderValueV(Shader, _pointPositionRange, new Span<Vector4>(pointPositionRange), Rl.ShaderUniformDataType.Vec4, frame.PointCount);
                SetShaderValueV(Shader, _pointColor, new Span<Vector3>(pointColor), Rl.ShaderUniformDataType.Vec3, frame.PointCount);
            }
        }
    }

    /// <summary>The per-surface values, sent only when they differ from what the program has.</summary>
    public void SetSurface(Vector4 emission, bool unlit, bool doubleSided, bool opaque)
    {
        if (emission != _lastEmission)
        {
            _lastEmission = emission;
            SetShaderValue(Shader, _emission, emission, Rl.ShaderUniformDataType.Vec4);
        }
        // Two flags share one uniform: unlit and single-sided gives (1, 0).
        var surface = new Vector2(unlit ? 1f : 0f, doubleSided ? 1f : 0f);
        if (surface != _lastSurface)
        {
            _lastSurface = surface;
            SetShaderValue(Shader, _surface, surface, Rl.ShaderUniformDataType.Vec2);
        }
        int o = opaque ? 1 : 0;
        if (o != _lastOpaque)
        {
            _lastOpaque = o;
            SetShaderValue(Shader, _opaque, o, Rl.ShaderUniformDataType.Int);
        }
    }

    public void Unload()
    {
        // When compiling failed, Shader may be raylib's shared default, which is not this
        // program's to free.
        if (Valid) UnloadShader(Shader);
    }
}
