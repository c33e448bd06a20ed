namespace Kerbside.Desktop;

/// <summary>
/// GLSL of the 3D view. Lighting and fog are worked out per vertex: the scenery is flat-shaded and
/// low-poly, so this looks the same as per-pixel lighting and keeps software OpenGL fast.
/// </summary>
static class Shaders
{
    public static readonly string LitVs = Variant(LitVsText, decal: false), LitFs = Variant(LitFsText, decal: false);
    /// <summary>The lit shader for decal materials: the texture's alpha chooses its colour over the vertex colour.</summary>
    public static readonly string DecalVs = Variant(LitVsText, decal: true), DecalFs = Variant(LitFsText, decal: true);

    static string Variant(string text, bool decal) => decal ? Define(text, "DECAL") : text;
    static string Define(string text, string name) => text.Replace("#version 330\n", $"#version 330\n#define {name}\n");

    /// <summary>
    /// The sky's program with the sun's disc (for the pieces of the dome it can show on) and with the
    /// stars (at night) or without either: every pixel of open sky runs it, so it does no more than it must.
    /// </summary>
    public static (string vs, string fs) Sky(bool sunDisc, bool stars)
    {
        string vs = SkyVs, fs = SkyFs;
        if (sunDisc) { vs = Define(vs, "SUN_DISC"); fs = Define(fs, "SUN_DISC"); }
        if (stars) { vs = Define(vs, "STARS"); fs = Define(fs, "STARS"); }
        return (vs, fs);
    }

    const string LitVsText = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;      // towards the sun
        uniform vec3 sunColor;    // colour x intensity
        uniform vec3 ambient;
        uniform vec3 camPos;
        uniform vec4 fogParams;   // mode (0 off, 1 linear, 2 exp), density, start, end
        uniform float unlit;
        out vec2 fragUV;
        out vec4 fragColor;
        out float fragFog;
        #ifdef DECAL
        out vec3 fragLight;
        #endif
        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float lambert = max(dot(n, sunDir), 0.0);
            // Sky above, ground bounce below: a soft hemisphere instead of a flat ambient.
            vec3 amb = ambient * (0.78 + 0.22 * n.y);
            vec3 light = mix(amb + sunColor * lambert, vec3(1.0), unlit);
            fragColor = vec4(vertexColor.rgb * colDiffuse.rgb * light, vertexColor.a * colDiffuse.a);
        #ifdef DECAL
            fragLight = colDiffuse.rgb * light;
        #endif
            fragUV = vertexTexCoord;
            float d = distance(wp.xyz, camPos);
            float f = 1.0;
            if (fogParams.x > 1.5) f = exp(-fogParams.y * d);
            else if (fogParams.x > 0.5) f = clamp((fogParams.w - d) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
            fragFog = f;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string LitFsText = """
        #version 330
        in vec2 fragUV;
        in vec4 fragColor;
        in float fragFog;
        #ifdef DECAL
        in vec3 fragLight;
        #endif
        uniform sampler2D texture0;
        uniform float texBoost;   // detail textures are grey around 0.8
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
        #ifdef DECAL
            // A level sharper than the texel-per-pixel mip: far windows keep edges as the geometry had.
            vec4 t = texture(texture0, fragUV, -1.0);
            vec3 c = mix(fragColor.rgb, t.rgb * fragLight, t.a);
        #else
            vec3 c = fragColor.rgb * texture(texture0, fragUV).rgb * texBoost;
        #endif
            finalColor = vec4(mix(fogColor, c, fragFog), fragColor.a);
        }
        """;

    // Every pixel of open sky runs the fragment shader on software GL, so all that changes smoothly
    // across the sky (the colour ramp, the sun's glow, where the clouds lie) is worked out per vertex of
    // a finely divided dome; a pixel does one cloud lookup and the sun's disc.
    public const string SkyVs = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform vec3 sunDir;
        uniform vec3 sunTint;
        uniform vec2 turn;            // cosine and sine of the clouds' turn round the vertical axis
        out vec3 ramp;                // sky colour before clouds
        out float glow;               // how much of the sun's wide glow
        out vec3 cloudUV;             // xy: where in the cloud texture, z: how much cloud shows at this height
        #ifdef SUN_DISC
        out vec3 dir;
        #endif
        #ifdef STARS
        out vec2 starUV;
        #endif
        void main()
        {
            vec3 d = normalize(vertexPosition);
            float up = d.y;
            ramp = up >= 0.0 ? mix(horizon, zenith, pow(clamp(up, 0.0, 1.0), 0.55))
                             : mix(horizon, ground, clamp(-up * 2.0, 0.0, 1.0) * 0.6);
            glow = pow(max(dot(d, sunDir), 0.0), 12.0) * 0.25;
            vec2 r = vec2(turn.x * d.x - turn.y * d.z, turn.y * d.x + turn.x * d.z);
            cloudUV = vec3(r / (max(up, 0.0) + 0.18) * 0.22, smoothstep(0.0, 0.12, up));
        #ifdef STARS
            starUV = r * 9.0 / (max(up, 0.0) + 0.4);
        #endif
        #ifdef SUN_DISC
            dir = vertexPosition;
        #endif
            // Pinned to the far plane: drawn after the scenery, only uncovered pixels pay for the sky.
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    public const string SkyFs = """
        #version 330
        in vec3 ramp;
        in float glow;
        in vec3 cloudUV;
        #ifdef SUN_DISC
        in vec3 dir;
        uniform vec3 sunDir;
        #endif
        #ifdef STARS
        in vec2 starUV;
        uniform float stars;
        #endif
        uniform vec3 sunTint;
        uniform sampler2D texture0;   // r: cloud noise, g: star field, b: two octaves of cloud noise
        uniform float exposure;
        uniform float clouds;         // 0 none .. 1 overcast
        uniform vec3 cloudColor;
        out vec4 finalColor;
        void main()
        {
            vec3 c = ramp;
            float cover = 0.0;
            if (cloudUV.z > 0.0)
            {
                float n = texture(texture0, cloudUV.xy).b;
                cover = smoothstep(1.0 - clouds, 1.0 - clouds + 0.35, n) * cloudUV.z;
                c = mix(c, cloudColor * (0.8 + 0.35 * n), cover * 0.9);
            }
            c += sunTint * glow;
        #ifdef STARS
            if (cloudUV.z > 0.0)
                c += vec3(step(0.93, texture(texture0, starUV).g) * stars * (1.0 - cover));
        #endif
        #ifdef SUN_DISC
            // The disc: pow(cos, 600) is exp(-600 (1 - cos)) this close to the sun.
            float cosSun = dot(dir, sunDir) * inversesqrt(dot(dir, dir));
            c += sunTint * (exp2((cosSun - 1.0) * 865.6) * 3.0);
        #endif
            finalColor = vec4(c * exposure, 1.0);
        }
        """;
}
