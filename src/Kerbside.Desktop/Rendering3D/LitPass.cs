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
        Forget();
        Raylib.SetShaderValue(shader, sunDir, toSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambient, ambientLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, camPos, camera, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fog, fogParams, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, fogColor, fogCol, ShaderUniformDataType.Vec3);
    }

    // Raylib's mesh drawing binds the program, uploads every matrix and colour, binds the textures and
    // arrays and unbinds it all again for each mesh; software GL then checks its whole state anew at the
    // next draw (~15 us a mesh, a city frame draws 150). Here the program and texture stay bound and
    // only values that changed are sent. These remember what this program holds.
    Matrix4x4 sentMvp, sentModel; Vector4 sentColor; float sentBoost = float.NaN, sentUnlit = float.NaN;
    bool sentAny;

    /// <summary>A draw's own settings: texture, colour, how bright a texture shows, unlit or not, and where (world, then view and projection, row vectors).</summary>
    public unsafe void SetDraw(Texture2D texture, Raylib_cs.Color color, float boost, bool isUnlit, in Matrix4x4 world, in Matrix4x4 viewProj)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        var c = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        if (!sentAny || c != sentColor) { sentColor = c; Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &c, (int)ShaderUniformDataType.Vec4, 1); }
        if (boost != sentBoost) { sentBoost = boost; Rlgl.SetUniform(texBoost, &boost, (int)ShaderUniformDataType.Float, 1); }
        float u = isUnlit ? 1f : 0f;
        if (u != sentUnlit) { sentUnlit = u; Rlgl.SetUniform(unlit, &u, (int)ShaderUniformDataType.Float, 1); }
        // The shader's matrices take column vectors: the transposes of ours.
        if (!sentAny || world != sentModel)
        {
            sentModel = world;
            Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixModel], Matrix4x4.Transpose(world));
            Matrix4x4.Invert(world, out var inv);
            Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixNormal], inv);
        }
        var mvp = world.IsIdentity ? viewProj : world * viewProj;
        if (!sentAny || mvp != sentMvp) { sentMvp = mvp; Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(mvp)); }
        if (!sentAny) { int unit = 0; Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1); }
        sentAny = true;
    }

    /// <summary>One uploaded mesh with the settings last given; false when it has no vertex array (drawn the slow way then).</summary>
    public static unsafe bool Draw(in Raylib_cs.Mesh part)
    {
        if (!Rlgl.EnableVertexArray(part.VaoId)) return false;
        Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
        // Left bound, a later buffer binding by raylib's own batch would land in this mesh's array.
        Rlgl.DisableVertexArray();
        return true;
    }

    /// <summary>Forget what the program holds (it is sent again in full on the next draw).</summary>
    public void Forget() { sentAny = false; sentBoost = float.NaN; sentUnlit = float.NaN; }

    public void Unload() => Raylib.UnloadShader(shader);
}
