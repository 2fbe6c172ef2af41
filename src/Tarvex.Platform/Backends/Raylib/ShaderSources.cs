namespace Tarvex.Platform.Backends.Raylib;

/// <summary>GLSL 330 sources of the lit surface shader and the sky.</summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform float unlit;
        uniform float smoothness;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform sampler2D texture1;
        uniform mat4 lightViewProjection;
        uniform vec3 shadowParams;
        out vec4 finalColor;
        // Leaves colours up to the knee as they are and rolls brighter ones off instead of clipping.
        vec3 shoulder(vec3 c)
        {
            const float knee = 0.8;
            vec3 over = max(c - knee, 0.0);
            return min(c, vec3(knee)) + (1.0 - knee) * (1.0 - exp(-over / (1.0 - knee)));
        }
        // Fraction of sunlight reaching this point: 3x3 filtered lookup in the sun's depth map.
        float sunlight(vec3 n, float facing)
        {
            if (shadowParams.x <= 0.0 || facing <= 0.0)
                return 1.0;
            vec3 offset = n * shadowParams.z * (1.5 + 2.0 * (1.0 - facing));
            vec4 clip = lightViewProjection * vec4(fragWorld + offset, 1.0);
            vec3 p = clip.xyz / clip.w * 0.5 + 0.5;
            float edge = max(abs(p.x - 0.5), abs(p.y - 0.5)) * 2.0;
            if (edge >= 1.0 || p.z >= 1.0)
                return 1.0;
            vec2 texel = 1.0 / vec2(textureSize(texture1, 0));
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += p.z - 0.0004 > texture(texture1, p.xy + vec2(x, y) * texel).r ? 0.0 : 1.0;
            lit /= 9.0;
            float fade = smoothstep(0.8, 1.0, edge);
            return 1.0 - (1.0 - lit) * shadowParams.y * (1.0 - fade);
        }
        void main()
        {
            vec4 albedo = texture(texture0, fragUv) * baseColor * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 rgb = albedo.rgb;
            if (unlit < 0.5)
            {
                vec3 toSun = -sunDirection;
                float facing = max(dot(n, toSun), 0.0);
                float diffuse = facing * sunlight(n, facing);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                vec3 toEye = normalize(cameraPosition - fragWorld);
                vec3 halfway = normalize(toSun + toEye);
                float shininess = mix(8.0, 160.0, smoothness);
                float highlight = pow(max(dot(n, halfway), 0.0), shininess) * smoothness * diffuse;
                rgb = albedo.rgb * (ambient + sunColor * diffuse) + sunColor * highlight * 0.6;
            }
            rgb = shoulder(rgb + emission);
            float fog = 0.0;
            if (fogRange.y > fogRange.x)
                fog = clamp((length(fragWorld - cameraPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), albedo.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        out vec2 ndc;
        void main()
        {
            ndc = vertexPosition.xy;
            // At the far plane: drawn after the solid objects, only where none of them are.
            gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 ndc;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec2 tanHalf;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunColor;
        uniform vec3 towardSun;
        uniform float sunCos;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = normalize(camForward + ndc.x * tanHalf.x * camRight + ndc.y * tanHalf.y * camUp);
            float y = dir.y;
            vec3 rgb = y >= 0.0
                ? mix(skyHorizon, skyTop, pow(clamp(y, 0.0, 1.0), 0.55))
                : mix(skyHorizon, skyGround, smoothstep(0.0, 0.08, -y));
            float s = dot(dir, towardSun);
            if (sunCos < 1.0)
            {
                float glow = pow(max(s, 0.0), 48.0) * 0.45 + pow(max(s, 0.0), 6.0) * 0.12;
                rgb += sunColor * glow * (y > -0.05 ? 1.0 : 0.0);
                float edge = (1.0 - sunCos) * 0.08;
                rgb = mix(rgb, sunColor, smoothstep(sunCos - edge, sunCos + edge, s));
            }
            finalColor = vec4(rgb, 1.0);
        }
        """;
}
