namespace Scentline.Desktop.Rendering;

/// <summary>
/// Our GLSL 330 programs. The lit one comes in variants (<see cref="LitVariant"/>), each compiled
/// only with the work it needs, because the software rasteriser pays for every instruction of a
/// fragment program whether a branch takes it or not. Surfaces are low-poly and flat-shaded, so the
/// sun's diffuse term and the hemispheric ambient light are computed per vertex (exact for flat
/// faces), and so is the distance fog; per fragment stay the shadow lookup (one hardware-filtered
/// 2x2 comparison), point lights and the texture. Lighting is computed in the engine's world space.
/// </summary>
internal static class Shaders
{
    public const int MaxPointLights = 4;

    /// <summary>The lit program's source with the variant's switches defined.</summary>
    public static (string Vertex, string Fragment) Lit(LitVariant variant)
    {
        var defines = "#version 330\n"
            + ((variant & LitVariant.Textured) != 0 ? "#define TEXTURED\n" : "")
            + ((variant & LitVariant.Shadows) != 0 ? "#define SHADOWS\n" : "")
            + ((variant & LitVariant.PointLights) != 0 ? "#define POINT_LIGHTS\n" : "")
            + ((variant & LitVariant.FragmentFog) != 0 ? "#define FRAGMENT_FOG\n" : "");
        return (defines + LitVertex, defines + LitFragment);
    }

    private const string LitVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        // x: unlit, y: double-sided (light the side facing the eye).
        uniform vec2 surface;

        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;

        #ifdef SHADOWS
        uniform mat4 lightViewProjection;
        uniform float shadowStrength;
        out vec3 fragShadow;
        #endif
        #ifdef POINT_LIGHTS
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        #if defined(TEXTURED) || defined(POINT_LIGHTS)
        #define GENERAL
        #endif
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifdef GENERAL
        out vec4 fragColor;
        out vec3 fragAmbient;
        out vec3 fragSun;
        #else
        // The surface colour lit by everything but the sun, and the sun's share, which the shadow scales.
        uniform vec4 emission;
        out vec4 fragLit;
        out vec3 fragSunLit;
        #endif
        // Per metre, in base 2 (the density times log2(e)).
        uniform float fogDensity2;
        uniform float fogStart;
        // How much of the fog colour covers the surface; per vertex, as the fog changes slowly over the low-poly surfaces.
        #ifdef FRAGMENT_FOG
        out vec3 fragView;
        #else
        out float fragFog;
        #endif

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            if (surface.y > 0.5 && dot(n, viewPosition - world.xyz) < 0.0) n = -n;
            float diffuse = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = surface.x > 0.5 ? vec3(1.0) : mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 sun = surface.x > 0.5 ? vec3(0.0) : sunColor * diffuse;
            #ifdef SHADOWS
            // The light's projection is orthographic: its clip space is linear, so it interpolates.
            vec3 p = (lightViewProjection * world).xyz * 0.5 + 0.5;
            float slope = 1.0 - diffuse;
            fragShadow = vec3(p.xy, p.z - (0.0006 + 0.0025 * slope));
            ambient += sun * (1.0 - shadowStrength);
            sun *= shadowStrength;
            #endif
            vec4 colour = vertexColor * colDiffuse;
            #ifdef GENERAL
            fragColor = colour;
            fragAmbient = ambient;
            fragSun = sun;
            #else
            fragLit = vec4(colour.rgb * ambient + emission.rgb, colour.a);
            fragSunLit = colour.rgb * sun;
            #endif
            #ifdef POINT_LIGHTS
            fragPosition = world.xyz;
            fragNormal = n;
            #endif
            #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
            #endif
            #ifdef FRAGMENT_FOG
            fragView = world.xyz - viewPosition;
            #else
            fragFog = 1.0 - exp2(-fogDensity2 * max(length(world.xyz - viewPosition) - fogStart, 0.0));
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragment = """
        #ifdef SHADOWS
        in vec3 fragShadow;
        uniform sampler2DShadow shadowMap;
        #endif
        #ifdef POINT_LIGHTS
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform int pointCount;
        uniform vec4 pointPositionRange[4];
        uniform vec3 pointColor[4];
        #endif
        #if defined(TEXTURED) || defined(POINT_LIGHTS)
        #define GENERAL
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef GENERAL
        in vec4 fragColor;
        in vec3 fragAmbient;
        in vec3 fragSun;
        #else
        in vec4 fragLit;
        in vec3 fragSunLit;
        #endif
        #ifdef FRAGMENT_FOG
        in vec3 fragView;
        uniform float fogDensity2;
        uniform float fogStart;
        #else
        in float fragFog;
        #endif

        uniform vec4 emission;
        uniform int opaque;
        uniform vec3 fogColor;

        out vec4 finalColor;

        void main()
        {
            #ifdef SHADOWS
            // Outside the map the border (far depth) compares as lit.
            float sunShare = texture(shadowMap, fragShadow);
            #else
            float sunShare = 1.0;
            #endif
            #ifdef GENERAL
            vec4 base = fragColor;
            #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
            #endif
            vec3 light = fragAmbient + fragSun * sunShare;
            #ifdef POINT_LIGHTS
            vec3 n = normalize(fragNormal);
            for (int i = 0; i < 4; i++)
            {
                if (i >= pointCount) break;
                vec3 toLight = pointPositionRange[i].xyz - fragPosition;
                float d = length(toLight);
                float falloff = clamp(1.0 - d / pointPositionRange[i].w, 0.0, 1.0);
                light += pointColor[i] * max(dot(n, toLight / max(d, 0.0001)), 0.0) * falloff * falloff;
            }
            #endif
            vec3 colour = base.rgb * light + emission.rgb;
            float alpha = base.a;
            #else
            vec3 colour = fragLit.rgb + fragSunLit * sunShare;
            float alpha = fragLit.a;
            #endif
            #ifdef FRAGMENT_FOG
            float fragFog = 1.0 - exp2(-fogDensity2 * max(length(fragView) - fogStart, 0.0));
            #endif
            finalColor = vec4(mix(colour, fogColor, fragFog), opaque != 0 ? 1.0 : alpha);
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

/// <summary>What a lit program variant computes beyond the base lighting.</summary>
[Flags]
internal enum LitVariant
{
    None = 0,
    Textured = 1,
    Shadows = 2,
    PointLights = 4,
    /// <summary>Fog per fragment, for surfaces of few large triangles, across which fog per vertex would show.</summary>
    FragmentFog = 8,
}
