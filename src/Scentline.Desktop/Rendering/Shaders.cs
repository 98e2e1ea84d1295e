namespace Scentline.Desktop.Rendering;

/// <summary>
/// Our GLSL 330 programs. The lit one does everything the scene needs: the sun with a soft
/// (PCF-filtered: four hardware-filtered comparisons) shadow map, up to four point lights, hemispheric ambient light, emission, vertex
/// colours, a texture and distance fog. Lighting is computed in the engine's world space.
/// </summary>
internal static class Shaders
{
    public const int MaxPointLights = 4;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProjection;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLightSpace;

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
            fragLightSpace = lightViewProjection * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLightSpace;

        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform int unlit;
        uniform int opaque;

        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform float shadowStrength;
        uniform int shadowsOn;
        uniform float shadowTexel;

        uniform vec3 ambientSky;
        uniform vec3 ambientGround;

        uniform int pointCount;
        uniform vec4 pointPositionRange[4];
        uniform vec3 pointColor[4];

        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float fogStart;

        out vec4 finalColor;

        float shadowAt(vec3 n)
        {
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 0.0;
            float slope = 1.0 - clamp(dot(n, -sunDirection), 0.0, 1.0);
            float z = p.z - (0.0006 + 0.0025 * slope);
            // Each lookup compares and blends 2x2 texels; four of them a texel apart give a soft edge.
            float lit = texture(shadowMap, vec3(p.xy + vec2(-shadowTexel, -shadowTexel), z))
                      + texture(shadowMap, vec3(p.xy + vec2(shadowTexel, -shadowTexel), z))
                      + texture(shadowMap, vec3(p.xy + vec2(-shadowTexel, shadowTexel), z))
                      + texture(shadowMap, vec3(p.xy + vec2(shadowTexel, shadowTexel), z));
            return 1.0 - lit * 0.25;
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 colour = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                float diffuse = max(dot(n, -sunDirection), 0.0);
                if (diffuse > 0.0 && shadowsOn != 0) diffuse *= 1.0 - shadowStrength * shadowAt(n);
                light += sunColor * diffuse;
                for (int i = 0; i < 4; i++)
                {
                    if (i >= pointCount) break;
                    vec3 toLight = pointPositionRange[i].xyz - fragPosition;
                    float d = length(toLight);
                    float range = pointPositionRange[i].w;
                    float falloff = clamp(1.0 - d / range, 0.0, 1.0);
                    light += pointColor[i] * max(dot(n, toLight / max(d, 0.0001)), 0.0) * falloff * falloff;
                }
                colour *= light;
            }
            colour += emission.rgb;
            float distance = length(fragPosition - viewPosition);
            float fog = 1.0 - exp(-fogDensity * max(distance - fogStart, 0.0));
            colour = mix(colour, fogColor, clamp(fog, 0.0, 1.0));
            finalColor = vec4(colour, opaque != 0 ? 1.0 : base.a);
        }
        """;

    /// <summary>Depth only, for the sun's shadow map.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
