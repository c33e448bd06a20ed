/*
 * Holds the GLSL source of two shader pairs, one for lit scenery with fog and one for the sky. In
 * the lit pair the vertex stage works out colour and a fog factor, and the fragment stage only
 * applies the texture and blends in the fog. The sky pair does the reverse: its vertex stage
 * passes on a direction and the fragment stage computes everything from it. Within a pair, each
 * `in` of the fragment stage must match an `out` of the vertex stage in name and type, or linking
 * fails.
 */
namespace Kerbside.Desktop;

/// <summary>
/// GLSL of the 3D view. Lighting and fog are worked out per vertex: the scenery is flat-shaded and
/// low-poly, so this looks the same as per-pixel lighting and keeps software OpenGL fast.
/// </summary>
static class Shaders
{
    /// <summary>
    /// fragFog is the share of surface colour kept, so 1 means no fog: in linear mode with start
    /// 100 and end 300, a vertex at 150 gets (300 - 150) / 200 = 0.75. The 0.001 floor avoids
    /// dividing by zero when start equals end. sunDir is not normalised here, so it must arrive at
    /// unit length. With unlit at 1 the light becomes white, but fog still applies.
    /// </summary>
    public const string LitVs = """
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
        void main()
        {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float lambert = max(dot(n, sunDir), 0.0);
            // Sky above, ground bounce below: a soft hemisphere instead of a flat ambient.
            vec3 amb = ambient * (0.78 + 0.22 * n.y);
            vec3 light = mix(amb + sunColor * lambert, vec3(1.0), unlit);
            fragColor = vec4(vertexColor.rgb * colDiffuse.rgb * light, vertexColor.a * colDiffuse.a);
            fragUV = vertexTexCoord;
            float d = distance(wp.xyz, camPos);
            float f = 1.0;
            if (fogParams.x > 1.5) f = exp(-fogParams.y * d);
            else if (fogParams.x > 0.5) f = clamp((fogParams.w - d) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
            fragFog = f;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fog is mixed in after texture and boost, so a fully fogged pixel is exactly fogColor. Alpha
    /// ignores the texture's own alpha.
    /// </summary>
    public const string LitFs = """
        #version 330
        in vec2 fragUV;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform float texBoost;   // detail textures are grey around 0.8
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec3 c = fragColor.rgb * texture(texture0, fragUV).rgb * texBoost;
            finalColor = vec4(mix(fogColor, c, fragFog), fragColor.a);
        }
        """;

    /// <summary>
    /// Copying w into z gives depth 1.0 after the perspective divide, so a strictly-less depth test
    /// would reject the sky against a buffer cleared to 1.
    /// </summary>
    public const string SkyVs = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 dir;
        void main()
        {
            dir = vertexPosition;
            // Pinned to the far plane: drawn after the scenery, only uncovered pixels pay for the sky.
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    /// <summary>
    /// Cloud cover starts where noise exceeds 1 - clouds: at 0.4, noise of 0.6 gives none and 0.95
    /// gives full cover. The 0.18 keeps the division finite at the horizon, where cover also fades
    /// out. Rotation turns clouds and stars, not the sun.
    /// </summary>
    public const string SkyFs = """
        #version 330
        in vec3 dir;
        uniform sampler2D texture0;   // cloud noise
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform vec3 sunDir;
        uniform vec3 sunTint;
        uniform float exposure;
        uniform float rotation;       // degrees round the vertical axis
        uniform float clouds;         // 0 none .. 1 overcast
        uniform float stars;
        uniform vec3 cloudColor;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(dir);
            float up = d.y;
            vec3 c = up >= 0.0 ? mix(horizon, zenith, pow(clamp(up, 0.0, 1.0), 0.55))
                               : mix(horizon, ground, clamp(-up * 2.0, 0.0, 1.0) * 0.6);
            float a = radians(rotation);
            vec2 r = vec2(cos(a) * d.x - sin(a) * d.z, sin(a) * d.x + cos(a) * d.z);
            if (up > 0.0)
            {
                vec2 uv = r / (up + 0.18) * 0.22;
                float n = texture(texture0, uv).r * 0.65 + texture(texture0, uv * 2.7 + 0.3).r * 0.35;
                float cover = smoothstep(1.0 - clouds, 1.0 - clouds + 0.35, n) * smoothstep(0.0, 0.12, up);
                c = mix(c, cloudColor * (0.8 + 0.35 * n), cover * 0.9);
                if (stars > 0.0)
                {
                    float s = texture(texture0, r * 9.0 / (up + 0.4)).g;
                    c += vec3(step(0.93, s) * stars * (1.0 - cover));
                }
            }
            float sd = max(dot(d, sunDir), 0.0);
            c += sunTint * (pow(sd, 600.0) * 3.0 + pow(sd, 12.0) * 0.25);
            finalColor = vec4(c * exposure, 1.0);
        }
        """;
}
