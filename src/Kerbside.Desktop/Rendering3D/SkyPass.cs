using System.Numerics;
using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>One program of the sky dome with its material and the places of its uniforms.</summary>
sealed class SkyPass
{
    public readonly Shader shader;
    public Raylib_cs.Material material;
    readonly int turn, zenith, horizon, ground, sunDir, sunTint, exposure, clouds, stars, cloudColor;

    public SkyPass(string vs, string fs)
    {
        shader = Raylib.LoadShaderFromMemory(vs, fs);
        zenith = Raylib.GetShaderLocation(shader, "zenith"); horizon = Raylib.GetShaderLocation(shader, "horizon");
        ground = Raylib.GetShaderLocation(shader, "ground"); sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        sunTint = Raylib.GetShaderLocation(shader, "sunTint"); exposure = Raylib.GetShaderLocation(shader, "exposure");
        turn = Raylib.GetShaderLocation(shader, "turn"); clouds = Raylib.GetShaderLocation(shader, "clouds");
        stars = Raylib.GetShaderLocation(shader, "stars"); cloudColor = Raylib.GetShaderLocation(shader, "cloudColor");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>The sky's look for this frame; a program that has no use for a value leaves it out.</summary>
    public unsafe void Set(in SkyLook k, Texture2D cloudTexture)
    {
        Vec3(zenith, k.zenith); Vec3(horizon, k.horizon); Vec3(ground, k.ground); Vec3(cloudColor, k.cloudColor);
        Vec3(sunDir, k.sunDir); Vec3(sunTint, k.sunTint);
        Float(exposure, k.exposure); Float(clouds, k.clouds); Float(stars, k.stars);
        if (turn >= 0) Raylib.SetShaderValue(shader, turn, new Vector2(MathF.Cos(k.turn), MathF.Sin(k.turn)), ShaderUniformDataType.Vec2);
        material.Maps[0].Texture = cloudTexture;
    }

    void Vec3(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3); }
    void Float(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Float); }

    public void Unload() => Raylib.UnloadShader(shader);
}

/// <summary>What the sky looks like in a frame: colours, sun, clouds and stars.</summary>
readonly record struct SkyLook(Vector3 zenith, Vector3 horizon, Vector3 ground, Vector3 cloudColor, Vector3 sunDir, Vector3 sunTint,
    float exposure, float turn, float clouds, float stars);
