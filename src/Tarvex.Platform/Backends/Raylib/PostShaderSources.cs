/*
 * Holds the shader text that ImageEffects compiles through PostPass and runs as two chains: Bright
 * then repeated Blur for the glow, ShaftSource then ShaftBlur for the streaks, with Composite
 * adding both to the picture. Uniform names are matched by string with the lists in ImageEffects,
 * so a rename must be made in both places. Bright rescales what it keeps: at threshold 0.8 a grey
 * of 0.9 leaves 0.1, and dividing by 0.2 gives 0.5. The Blur weights add up to 1, so blurring
 * keeps the overall brightness.
 */
namespace Tarvex.Platform.Backends.Raylib;

/// <summary>GLSL 330 sources of the image-effect passes (bloom and sun shafts).</summary>
internal static class PostShaderSources
{
    /// <summary>
    /// Shared by all the passes, since PostPass pairs it with each fragment source. Raylib finds
    /// the vertex attributes, mvp and the fragment side's texture0 by these default names, so
    /// renaming one would cut it off from the data raylib supplies. The out variable uv must match
    /// the in variable of each fragment source. PostPass.DrawFlipped draws with a negative source
    /// height, which makes uv run from (0, 0) at the bottom-left to (1, 1) at the top-right, the
    /// same convention as the sunUv that the shaft passes compare it with.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Keeps what is brighter than the threshold, averaging four source texels (for a smaller target).</summary>
    public const string Bright = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float threshold;
        out vec4 finalColor;
        vec3 keep(vec2 at)
        {
            vec3 c = texture(texture0, at).rgb;
            float l = max(c.r, max(c.g, c.b));
            return c * max(l - threshold, 0.0) / max(l, 1e-4);
        }
        void main()
        {
            vec3 sum = keep(uv + texel * vec2(-1.0, -1.0)) + keep(uv + texel * vec2(1.0, -1.0))
                + keep(uv + texel * vec2(-1.0, 1.0)) + keep(uv + texel * vec2(1.0, 1.0));
            finalColor = vec4(sum * 0.25 / max(1.0 - threshold, 0.05), 1.0);
        }
        """;

    /// <summary>Nine-tap Gaussian along one direction.</summary>
    public const string Blur = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec2 direction;
        out vec4 finalColor;
        void main()
        {
            const float w0 = 0.2270270270;
            const float w1 = 0.3162162162;
            const float w2 = 0.0702702703;
            vec3 c = texture(texture0, uv).rgb * w0;
            c += (texture(texture0, uv + direction * 1.3846153846).rgb + texture(texture0, uv - direction * 1.3846153846).rgb) * w1;
            c += (texture(texture0, uv + direction * 3.2307692308).rgb + texture(texture0, uv - direction * 3.2307692308).rgb) * w2;
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>Bright sky close to the sun: the source of the streaks. Coordinates are 0..1 from the bottom-left.</summary>
    public const string ShaftSource = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec2 sunUv;
        uniform float aspect;
        uniform float threshold;
        uniform float radius;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, uv).rgb;
            float l = dot(c, vec3(0.299, 0.587, 0.114));
            vec2 d = (uv - sunUv) * vec2(aspect, 1.0);
            float near = 1.0 - smoothstep(0.0, radius, length(d));
            finalColor = vec4(vec3(smoothstep(threshold, 1.0, l) * near), 1.0);
        }
        """;

    /// <summary>Smears the source along lines towards the sun.</summary>
    public const string ShaftBlur = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec2 sunUv;
        out vec4 finalColor;
        void main()
        {
            const int samples = 32;
            vec2 step = (sunUv - uv) / float(samples) * 0.9;
            vec2 at = uv;
            float weight = 1.0;
            float sum = 0.0;
            for (int i = 0; i < samples; i++)
            {
                sum += texture(texture0, at).r * weight;
                weight *= 0.95;
                at += step;
            }
            // The weights add up to about 16.
            finalColor = vec4(vec3(sum / 16.0), 1.0);
        }
        """;

    /// <summary>The picture plus the glow and the streaks.</summary>
    public const string Composite = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform sampler2D shaftTexture;
        uniform float bloomIntensity;
        uniform vec3 shaftColor;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, uv).rgb;
            c += texture(bloomTexture, uv).rgb * bloomIntensity;
            c += texture(shaftTexture, uv).r * shaftColor;
            finalColor = vec4(c, 1.0);
        }
        """;
}
