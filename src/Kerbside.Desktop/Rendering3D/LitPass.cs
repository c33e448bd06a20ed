using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>One lit shader (plain or decal) with its material and the places of its uniforms.</summary>
sealed class LitPass
{
    public readonly Shader shader;
    public Raylib_cs.Material material;
    readonly int sunDir, sunColor, ambient, camPos, fog, unlit, texBoost, fogColor;

    public LitPass(string vs, string fs)
    {
        shader = Raylib.LoadShaderFromMemory(vs, fs);
        sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        ambient = Raylib.GetShaderLocation(shader, "ambient");
        camPos = Raylib.GetShaderLocation(shader, "camPos");
        fog = Raylib.GetShaderLocation(shader, "fogParams");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        texBoost = Raylib.GetShaderLocation(shader, "texBoost");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        }
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>What is the same for every draw of a frame: sun, ambient light, camera and fog.</summary>
    public void SetFrame(Vector3 toSun, Vector3 sun, Vector3 ambientLight, Vector3 camera, Vector4 fogParams, Vector3 fogCol)
    {
        Raylib.SetShaderValue(shader, sunDir, toSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambient, ambientLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, camPos, camera, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fog, fogParams, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, fogColor, fogCol, ShaderUniformDataType.Vec3);
    }

    /// <summary>A draw's own settings: texture, colour, how bright a texture shows, unlit or not.</summary>
    public unsafe void SetDraw(Texture2D texture, Raylib_cs.Color color, float boost, bool isUnlit)
    {
        material.Maps[0].Texture = texture;
        material.Maps[0].Color = color;
        Raylib.SetShaderValue(shader, texBoost, boost, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Unload() => Raylib.UnloadShader(shader);
}
