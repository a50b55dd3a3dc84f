namespace Regolith.Desktop.Rendering;

/// <summary>GLSL sources of the lit surface and the blob shadow, kept in code so the window needs no shader files.</summary>
internal static class Shaders
{
    /// <summary>One body per draw: raylib supplies mvp, matModel and matNormal.</summary>
    public const string LitSingleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Many bodies per draw: each instance's model matrix arrives as a vertex attribute.</summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            // Inverse transpose keeps normals right on bodies scaled unevenly.
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform vec4 baseColor;
        uniform vec4 stripeColor;
        uniform float stripes;
        uniform vec2 stripeOffset;
        uniform float unlit;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec4 color = baseColor;
            if (stripes > 0.5)
            {
                float s = fract((fragTexCoord.x + stripeOffset.x + fragTexCoord.y + stripeOffset.y) * 4.0);
                float band = smoothstep(0.45, 0.5, s) - smoothstep(0.95, 1.0, s);
                color = mix(color, stripeColor, band);
            }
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
