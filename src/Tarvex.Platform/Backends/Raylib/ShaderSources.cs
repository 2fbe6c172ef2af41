/*
 * Supplies the GLSL text for three programs: the lit surface, the depth pass that ShadowMap
 * renders with, and the sky. LitVertex and LitFragment put the version line and then the defines
 * before a shared body, because GLSL wants the version ahead of other code. The two lit stages
 * must agree on shadows: the fragment stage reads fragLight and fragLightNormal when SHADOWS is
 * defined, and the vertex stage writes them under the same define. LitFragment ignores shadows and
 * gather when lit is false, so an unlit program needs no shadow outputs from its vertex stage.
 */
namespace Tarvex.Platform.Backends.Raylib;

/// <summary>GLSL 330 sources of the lit surface shader and the sky.</summary>
internal static class ShaderSources
{
    /// <summary>The surface shader's vertex stage; with <paramref name="shadows"/> it also places each vertex in the sun's depth map.</summary>
    public static string LitVertex(bool shadows) => "#version 330\n" + (shadows ? "#define SHADOWS\n" : "") + LitVertexBody;

    /// <summary>
    /// Carries no version line, so it compiles only through LitVertex. The normal is transformed
    /// with w = 0 to drop any translation and is left unnormalised; the fragment stage divides by
    /// its length. fragLightNormal is built from that same vector, so one normalScale corrects
    /// both. Light coordinates go from clip range to texture range, where -1 becomes 0 and 1
    /// becomes 1; the light normal is an offset, so it takes the 0.5 scale without the 0.5 shift.
    /// For UVs, xy scales and zw shifts: 0.5 with scale 2 and shift 0.25 gives 1.25.
    /// </summary>
    private const string LitVertexBody = """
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
        #ifdef SHADOWS
        uniform mat4 lightViewProjection;
        // The sun's view is orthographic, so its depth-map coordinates interpolate exactly from the vertices.
        out vec3 fragLight;
        out vec3 fragLightNormal;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
        #ifdef SHADOWS
            fragLight = (lightViewProjection * world).xyz * 0.5 + 0.5;
            fragLightNormal = mat3(lightViewProjection) * fragNormal * 0.5;
        #endif
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The surface shader's body; <see cref="LitFragment"/> puts defines in front of it. Each
    /// variant is its own program because a software rasteriser runs both sides of a branch.
    /// </summary>
    private const string LitFragmentBody = """
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform float smoothness;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform sampler2D texture1;
        uniform vec3 shadowParams;
        out vec4 finalColor;
        #ifdef SHADOWS
        in vec3 fragLight;
        in vec3 fragLightNormal;
        // Fraction of sunlight reaching this point: the depth map around it, compared and blended.
        // The point is pushed off the surface along its normal (more so at grazing sun) against acne;
        // normalScale turns the interpolated normal's length and side into that of the unit normal.
        float sunlight(float normalScale, float facing)
        {
            vec3 p = fragLight + fragLightNormal * (normalScale * shadowParams.z * (1.5 + 2.0 * (1.0 - facing)));
            float edge = max(abs(p.x - 0.5), abs(p.y - 0.5)) * 2.0;
            float z = p.z - 0.0004;
        #ifdef GATHER
            // One fetch of the 2x2 texels around the point, weighted by where it falls between them.
            vec2 size = vec2(SHADOW_MAP_SIZE);
            vec2 st = p.xy * size - 0.5;
            vec2 f = fract(st);
            vec4 lit4 = step(vec4(z), textureGather(texture1, (floor(st) + 1.0) / size));
            float lit = mix(mix(lit4.w, lit4.z, f.x), mix(lit4.x, lit4.y, f.x), f.y);
        #else
            vec2 texel = vec2(0.75 / SHADOW_MAP_SIZE);
            float lit = (z > texture(texture1, p.xy + vec2(-texel.x, -texel.y)).r ? 0.0 : 0.25)
                + (z > texture(texture1, p.xy + vec2(texel.x, -texel.y)).r ? 0.0 : 0.25)
                + (z > texture(texture1, p.xy + vec2(-texel.x, texel.y)).r ? 0.0 : 0.25)
                + (z > texture(texture1, p.xy + vec2(texel.x, texel.y)).r ? 0.0 : 0.25);
        #endif
            float keep = 1.0 - smoothstep(0.8, 1.0, edge) - step(1.0, p.z);
            return 1.0 - (1.0 - lit) * shadowParams.y * clamp(keep, 0.0, 1.0);
        }
        #endif
        void main()
        {
            vec4 albedo = texture(texture0, fragUv) * baseColor * fragColor;
            vec3 toCamera = cameraPosition - fragWorld;
            float distance = length(toCamera);
            vec3 rgb = albedo.rgb;
        #ifndef UNLIT
            float normalScale = (gl_FrontFacing ? 1.0 : -1.0) / max(length(fragNormal), 1e-6);
            vec3 n = fragNormal * normalScale;
            vec3 toEye = toCamera / max(distance, 1e-4);
            vec3 toSun = -sunDirection;
            float facing = max(dot(n, toSun), 0.0);
        #ifdef SHADOWS
            float diffuse = facing * sunlight(normalScale, facing);
        #else
            float diffuse = facing;
        #endif
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            float shininess = mix(8.0, 160.0, smoothness);
            float highlight = pow(max(dot(n, normalize(toSun + toEye)), 0.0), shininess) * smoothness * diffuse;
            // Glossy surfaces mirror the sky, more so at grazing angles.
            vec3 mirrored = reflect(-toEye, n);
            vec3 sky = mirrored.y >= 0.0 ? mix(skyHorizon, skyTop, sqrt(mirrored.y)) : mix(skyHorizon, ambientGround, min(-mirrored.y * 4.0, 1.0));
            float grazing = 1.0 - max(dot(n, toEye), 0.0);
            grazing *= grazing;
            float mirror = smoothness * smoothness * (0.06 + 0.6 * grazing * grazing);
            rgb = mix(albedo.rgb * (ambient + sunColor * diffuse), sky, mirror) + sunColor * highlight * 0.6;
        #endif
            // Leaves colours up to the knee as they are and rolls brighter ones off instead of clipping.
            rgb += emission;
            vec3 over = max(rgb - 0.8, 0.0);
            rgb = min(rgb, vec3(0.8)) + over / (1.0 + over * 5.0);
            float fog = fogRange.y > fogRange.x ? clamp((distance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
            finalColor = vec4(mix(rgb, fogColor, fog), albedo.a);
        }
        """;

    /// <summary>
    /// The surface shader: <paramref name="lit"/> adds sun, ambient and highlights, <paramref name="shadows"/>
    /// the sun's shadow test, read from a depth map <paramref name="shadowMapSize"/> texels square
    /// with one gathering fetch where <paramref name="gather"/> (the graphics driver must offer it), else four.
    /// </summary>
    public static string LitFragment(bool lit, bool shadows, int shadowMapSize = ShadowMap.Size, bool gather = false) =>
        "#version 330\n"
        + (lit && shadows && gather ? "#extension GL_ARB_texture_gather : require\n#define GATHER\n" : "")
        + (lit ? "" : "#define UNLIT\n")
        + (lit && shadows ? "#define SHADOWS\n" : "")
        + $"#define SHADOW_MAP_SIZE {shadowMapSize}.0\n"
        + LitFragmentBody;

    /// <summary>
    /// Used by ShadowMap.Render, where DrawMesh fills mvp from the sun's view and projection and
    /// the object's own matrix. Raylib finds vertexPosition and mvp by these default names, so
    /// renaming either would disconnect it. Position is the one input because no shading happens in
    /// this pass. The stored depth is clip z moved to the range 0 to 1, so 0.2 becomes 0.6, which
    /// is the mapping LitVertexBody applies to fragLight.z; a change to one must be matched in the
    /// other, or the comparison in sunlight would mix two scales.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The colour goes nowhere, since ShadowMap attaches a depth texture and no colour texture to
    /// its framebuffer; the depth itself comes from the rasteriser through gl_Position. No texture
    /// or alpha is read and no fragment is discarded, so a solid material casts the shadow of its
    /// full mesh, even where its texture has see-through pixels. Writing gl_FragDepth or discarding
    /// here would change the shape or depth of the shadows that the lit shader later finds.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// Applies no matrix: the vertices must already span -1 to 1 in x and y to cover the viewport.
    /// Since w is 1, ndc interpolates linearly, and SkyFragment turns it into a view ray: 0, 0
    /// looks along camForward, while x = 1 adds tanHalf.x times camRight for the right edge. Clip
    /// depth 0.99999 is stored as 0.999995, just in front of a depth buffer cleared to 1, so the
    /// sky passes the test on empty pixels and fails behind nearer surfaces. Hence RaylibRenderer
    /// draws it after the solid objects with the depth test still on.
    /// </summary>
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

    /// <summary>
    /// The sky; texture0 holds value noise that wraps every <see cref="SkyNoise.Cells"/>
    /// cells, filtered, so a cloud octave costs one lookup rather than four hashes.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec2 ndc;
        uniform sampler2D texture0;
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
        uniform float cloudCover;
        uniform vec2 cloudOffset;
        uniform vec3 cloudColor;
        uniform float noiseScale;
        out vec4 finalColor;
        float noise(vec2 p)
        {
            return texture(texture0, p * noiseScale).r;
        }
        void main()
        {
            vec3 dir = normalize(camForward + ndc.x * tanHalf.x * camRight + ndc.y * tanHalf.y * camUp);
            float y = dir.y;
            vec3 rgb = y >= 0.0
                ? mix(skyHorizon, skyTop, pow(clamp(y, 0.0, 1.0), 0.55))
                : mix(skyHorizon, skyGround, smoothstep(0.0, 0.08, -y));
            float s = dot(dir, towardSun);
            // Whole powers by squaring: a software rasteriser pays dearly for pow.
            float s1 = max(s, 0.0);
            float s2 = s1 * s1;
            float s4 = s2 * s2;
            float s16 = s4 * s4 * s4 * s4;
            float glow = s16 * s16 * s16 * 0.45 + s4 * s2 * 0.12;
            // Clouds on a layer high above: seen through a flat plane, so they bunch up towards the horizon.
            vec2 p = dir.xz / (max(y, 0.0) + 0.1) * 0.9 + cloudOffset;
            float n = noise(p) * 0.55 + noise(p * 2.13 + 7.3) * 0.3 + noise(p * 4.37 + 1.7) * 0.15;
            float density = cloudCover > 0.0 ? smoothstep(1.0 - cloudCover, 1.2 - cloudCover, n) * smoothstep(0.0, 0.15, y) : 0.0;
            vec3 cloud = cloudColor * mix(0.72, 1.0, smoothstep(0.35, 0.9, n)) + sunColor * glow * 1.5;
            rgb = mix(rgb, cloud, density * 0.92);
            rgb += sunColor * glow * (y > -0.05 ? 1.0 : 0.0) * (1.0 - density * 0.6);
            if (sunCos < 1.0)
            {
                float edge = (1.0 - sunCos) * 0.08;
                rgb = mix(rgb, sunColor, smoothstep(sunCos - edge, sunCos + edge, s) * (1.0 - density * 0.85));
            }
            finalColor = vec4(rgb, 1.0);
        }
        """;
}
