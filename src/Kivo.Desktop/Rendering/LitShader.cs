using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kivo.Desktop.Rendering;

/// <summary>The lit shader with its uniform locations looked up once.</summary>
sealed class LitShader : IDisposable
{
    public readonly Shader Shader;
    public Material Material;
    readonly int viewProjection, waveHeight, waveK, waveTime, tideOffset;
    readonly int emission, unlit, faceted, specular, deepColor, isWater;
    readonly int lightDir, lightColor, ambientSky, ambientGround, fogColor, fogRange, cameraPos;

    public unsafe LitShader()
    {
        Shader = LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile.");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = GetShaderLocation(Shader, "matNormal");
        viewProjection = GetShaderLocation(Shader, "viewProjection");
        waveHeight = GetShaderLocation(Shader, "waveHeight");
        waveK = GetShaderLocation(Shader, "waveK");
        waveTime = GetShaderLocation(Shader, "waveTime");
        tideOffset = GetShaderLocation(Shader, "tideOffset");
        emission = GetShaderLocation(Shader, "emission");
        unlit = GetShaderLocation(Shader, "unlit");
        faceted = GetShaderLocation(Shader, "faceted");
        specular = GetShaderLocation(Shader, "specular");
        deepColor = GetShaderLocation(Shader, "deepColor");
        isWater = GetShaderLocation(Shader, "isWater");
        lightDir = GetShaderLocation(Shader, "lightDir");
        lightColor = GetShaderLocation(Shader, "lightColor");
        ambientSky = GetShaderLocation(Shader, "ambientSky");
        ambientGround = GetShaderLocation(Shader, "ambientGround");
        fogColor = GetShaderLocation(Shader, "fogColor");
        fogRange = GetShaderLocation(Shader, "fogRange");
        cameraPos = GetShaderLocation(Shader, "cameraPos");
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public void SetFrame(in Matrix4x4 viewProjectionRowVector, Vector3 light, Vector3 lightRgb, Vector3 sky, Vector3 ground,
        Vector3 fog, Vector2 fogStartEnd, Vector3 camera)
    {
        SetShaderValueMatrix(Shader, viewProjection, RaylibConvert.ToRaylib(viewProjectionRowVector));
        SetShaderValue(Shader, lightDir, light, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, lightColor, lightRgb, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambientSky, sky, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambientGround, ground, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogRange, fogStartEnd, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, cameraPos, camera, ShaderUniformDataType.Vec3);
        SetWater(0f, 0f, 0f, 0f, Vector4.Zero);
    }

    public unsafe void SetSurface(Vector4 color, Vector3 glow, bool isUnlit, bool isFaceted, float shine)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToColor(color);
        SetShaderValue(Shader, emission, glow, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(Shader, faceted, isFaceted ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(Shader, specular, shine, ShaderUniformDataType.Float);
    }

    public void SetWater(float height, float k, float time, float tide, Vector4 deep)
    {
        SetShaderValue(Shader, waveHeight, height, ShaderUniformDataType.Float);
        SetShaderValue(Shader, waveK, k, ShaderUniformDataType.Float);
        SetShaderValue(Shader, waveTime, time, ShaderUniformDataType.Float);
        SetShaderValue(Shader, tideOffset, tide, ShaderUniformDataType.Float);
        SetShaderValue(Shader, deepColor, deep, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, isWater, height > 0f || deep.W > 0f ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => UnloadShader(Shader);
}
