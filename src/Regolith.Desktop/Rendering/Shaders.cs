namespace Regolith.Desktop.Rendering;

/// <summary>GLSL sources of the lit surface and the blob shadow, kept in code so the window needs no shader files.</summary>
internal static class Shaders
{
    /// <summary>
    /// Many bodies per draw: each instance's model matrix arrives as a vertex attribute, and its colour rides in
    /// the matrix's unused bottom row (rgb, then alpha plus 2 when unlit), cleared here before use.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        void main()
        {
            mat4 model = instanceTransform;
            fragColor = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            // For rotation times scale, dividing by the squared scale does what the inverse transpose would,
            // without inverting a matrix per vertex (software GL shades vertices on the drawing thread).
            mat3 m = mat3(model);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = normalize(m * (vertexNormal / scale2));
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The lit surface, with stripes compiled in only for the striped program: software GL shades both sides of a
    /// branch, so a stripe test in every pixel of every plain body would cost as much as the stripes themselves.
    /// </summary>
    public static string LitFragment(bool striped) => striped ? StripedHeader + LitFragmentBody : PlainHeader + LitFragmentBody;

    private const string PlainHeader = "#version 330\n";
    private const string StripedHeader = "#version 330\n#define STRIPES\n";

    private const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        flat in vec4 fragColor;
        #ifdef STRIPES
        uniform vec4 stripeColor;
        uniform vec2 stripeOffset;
        #endif
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            float unlit = step(1.5, fragColor.a);
            vec4 color = vec4(fragColor.rgb, fragColor.a - 2.0 * unlit);
            #ifdef STRIPES
            float s = fract((fragTexCoord.x + stripeOffset.x + fragTexCoord.y + stripeOffset.y) * 4.0);
            float band = smoothstep(0.45, 0.5, s) - smoothstep(0.95, 1.0, s);
            color = mix(color, stripeColor, band);
            #endif
            vec3 lit = color.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                // Half-wrapped diffuse: shaded sides stay readable without a second light.
                float diffuse = max(dot(n, lightDirection) * 0.75 + 0.25, 0.0);
                float sky = 0.5 + 0.5 * n.y;
                lit = color.rgb * (ambientColor * (0.7 + 0.3 * sky) + lightColor * diffuse);
            }
            float distance = length(viewPosition - fragPosition);
            float fog = clamp((distance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog * fog * (3.0 - 2.0 * fog)), color.a);
        }
        """;

    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ShadowFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform vec4 shadowColor;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragTexCoord - vec2(0.5)) * 2.0;
            float a = 1.0 - smoothstep(0.35, 1.0, d);
            finalColor = vec4(shadowColor.rgb, shadowColor.a * a);
        }
        """;
}
